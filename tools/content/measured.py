"""Pace measured on the real game by the headless autoplayer, set beside the model's in
docs/economy.md. The figures are the milestone lines of the runs' `--timeline` files, in seconds
of play; a milestone missing was not reached by the end of the run (`until`).

    python3 tools/content/measured.py A.jsonl B.jsonl   # prints each timeline's milestones

The runs: the Release build of src/IslandLoop.Headless,
`--seconds 86400 --seed N --skip-tutorial --autoplay` (no offers) and the same with
`--autoplay-offers all`, `--timeline PATH`.
"""

import json
import sys

KEYS = ("firstHouse", "lastHouse")


def milestones(path):
    """The milestones of one timeline that the table shows, and the last minute it reached."""
    out, until = {}, 0
    for line in open(path, encoding="utf-8"):
        rec = json.loads(line)
        name = rec.get("milestone")
        if name is None:
            until = max(until, rec["t"])
        elif (name in KEYS or name.startswith("island") or name.startswith("town")) and name not in ("island1", "town1"):
            out.setdefault(name, rec["t"])
    return out, until


RUNS = [
    {
        "name": "offers all",
        "seeds": {
            1: {"until": 86400, "milestones": {"firstHouse": 67, "town2": 701, "island2": 1251, "town3": 3093, "island3": 3415, "town4": 6445, "island4": 7542, "town5": 10249, "island5": 14234, "town6": 17520, "town7": 25646, "island6": 31092, "town8": 34329, "town9": 59292, "lastHouse": 78442}},
            2: {"until": 86400, "milestones": {"firstHouse": 67, "town2": 666, "island2": 1224, "town3": 3085, "island3": 3408, "town4": 6434, "island4": 7518, "town5": 10231, "island5": 14238, "town6": 17565, "town7": 25410, "island6": 31041, "town8": 34230, "town9": 57872, "lastHouse": 78118}},
        },
    },
    {
        "name": "no offers",
        "seeds": {
            1: {"until": 86400, "milestones": {"firstHouse": 67, "town2": 2735, "island2": 2927, "island3": 4616, "town3": 5837, "island4": 8960, "island5": 15386, "island6": 28122, "lastHouse": 70559}},
            2: {"until": 86400, "milestones": {"firstHouse": 67, "town2": 2731, "island2": 2895, "island3": 4680, "town3": 5834, "island4": 8885, "island5": 15331, "island6": 28265, "lastHouse": 70804}},
        },
    },
]

NOTES = [
    "The measured columns are the real game played by the headless autoplayer through taps alone, "
    "at most one a second, on the tables above. Both modes meet the game's intent: the first house "
    "at 0:01, the second island within the hour, every island open and every house built within "
    "the day (the last at 19:36 and 19:40 without offers, 21:47 and 21:42 with them), no stall (the reports' "
    "`stalls` are empty, 0 errors, 0 warnings). Without offers the longest stretch without a "
    "purchase is 4:48 (seed 2: 4:45), the last house saving up its 11,000,000 with rent coming in all "
    "along; with them 0:52 (1:08). The model's town levels are a different matter:",
    "- Without the offers the town stops at level 3, as the model without tasks and tutorial does. "
    "Leaving town 3 asks for 40 research points; an item has 20 levels, so that takes two items, "
    "and the second unlock costs 15 diamonds or more. Until the tutorial and the tasks exist the "
    "game pays 11 diamonds (10 for a new game, 1 for the coal mine), and the first unlock takes 10 "
    "of them; the model counts 20 from the research tutorial, 306 from the tasks and 250 from their "
    "stage boxes. The factory page also pays 2 + level diamonds as the third reward of each factory "
    "level (150 in all): the model leaves these out and the autoplayer does not claim them yet. "
    "Cutting the unlock prices to what 11 diamonds buy would leave the tasks' diamonds nothing to "
    "pay for, so they stay; the factories the town gates stay shut meanwhile, and the houses, which "
    "only money and bricks gate, come on regardless.",
    "- Without the offers the early game is slower than the model (island 2 at 0:48-0:49 against 0:36, "
    "town 2 at 0:46 against 0:27): before the next house the autoplayer buys items of up to a "
    "quarter of its price (the model a tenth) and the coal mine, so the second house is done at "
    "about 0:30 against 0:18; the tasks' money rewards are missing too. From island 3 on the run "
    "keeps within a quarter of the model without tasks and tutorial.",
    "- With the offers the early game runs ahead of the model (island 2 at 0:20-0:21 against 0:36, "
    "town 2 at 0:11-0:12 against 0:27, for both seeds): the autoplayer takes every offer as it slides in (about "
    "2,700 a day; the money offer comes back 40 s after it goes), and the model takes none. That is "
    "the offers' purpose, so the tables are not slowed for it: without offers the same stretch is "
    "slower than the model. Towns 3 and 4 then keep to the model (0:51-0:52 and 1:47 against 0:54 and "
    "1:43): the crates pay the train's items as the model assumes, the one under a factory's tip "
    "button being tapped where it shows, and towns 5 and 6 keep within a quarter.",
    "- With the offers towns 7 to 9 lag by a tenth to a fifth (seed 1: 7:07, 9:32 and 16:28 against "
    "6:03, 8:35 and 13:40) and town 10 is not reached in the day: "
    "they wait for research points, and the points for unlocks. At the end of both runs the 14 "
    "items unlocked stand at their 20 levels (280 points of the 310 town 10 asks for) with "
    "4,838 and 5,280 pearls and over 16,000 train parts unspent; the five items still locked want "
    "35 to 45 diamonds each, and the only diamonds are the offers' (the diamond offer pays 20, at most "
    "8 times a day). The tasks' 556 are what the model unlocks them with.",
    "Retuned for these runs, in tools/content: the first research (沙子车厢) unlocks for 10 "
    "diamonds instead of 20, so a new game's diamonds open research without the tutorial (whose 20 "
    "still pay for it); a crate holds 8 train parts a town level instead of 5, since crates come "
    "180 s after the last was taken, not every two minutes as the play-through had assumed, and "
    "the train items keep the price they were set for. Before these changes (seed 1, the train "
    "repaired by the host, the autoplayer not yet scrolling the research list) the run without "
    "offers stayed at town 1 for the whole day, with island 4 at 4:44, island 5 at 9:26 and "
    "island 6 at 19:24; with offers it stayed at town 4 from 3:20 on.",
    "Until the tutorial and the tasks exist, the game without offers follows the column of the "
    "model without them; the model column is the pace the tables are set for once they do.",
]


if __name__ == "__main__":
    for arg in sys.argv[1:]:
        found, last = milestones(arg)
        print(f"{arg}: until {last}")
        print("   ", json.dumps(found))
