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
            1: {"until": 86400, "milestones": {"firstHouse": 67, "town2": 1589, "island2": 2101, "island3": 4243, "town3": 6677, "island4": 9076, "town4": 9828, "town5": 12211, "island5": 14943, "town6": 18211, "town7": 30499, "island6": 31744, "town8": 48630, "town9": 63675, "lastHouse": 78399}},
            2: {"until": 86400, "milestones": {"firstHouse": 67, "town2": 2174, "island2": 2284, "island3": 4463, "town3": 5668, "town4": 7681, "island4": 8784, "town5": 10881, "island5": 14527, "town6": 17739, "town7": 27366, "island6": 30958, "town8": 48219, "town9": 60641, "lastHouse": 77055}},
        },
    },
    {
        "name": "no offers",
        "seeds": {
            1: {"until": 86400, "milestones": {"firstHouse": 67, "town2": 2766, "island2": 2929, "island3": 4980, "town3": 6738, "island4": 9411, "island5": 15645, "island6": 28470, "lastHouse": 71092}},
            2: {"until": 86400, "milestones": {"firstHouse": 67, "town2": 2774, "island2": 2932, "island3": 4952, "town3": 5969, "island4": 9105, "island5": 15718, "island6": 28647, "lastHouse": 71092}},
        },
    },
]

NOTES = [
    "The measured columns are the real game played by the headless autoplayer through taps alone, "
    "at most one a second, on the tables above. Both modes meet the game's intent: the first house "
    "at 0:01, the second island within the hour, every island open and every house built within "
    "the day (the last at 19:45 without offers, 21:24 and 21:47 with them), no stall (the reports' "
    "`stalls` are empty, 0 errors, 0 warnings). Without offers the longest stretch without a "
    "purchase is 4:40, the last house saving up its 11,000,000 with rent coming in all along; with "
    "them 0:49. The model's town levels are a different matter:",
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
    "- Without the offers the early game is slower than the model (island 2 at 0:49 against 0:36, "
    "town 2 at 0:46 against 0:27): before the next house the autoplayer buys items of up to a "
    "quarter of its price (the model a tenth) and the coal mine, so the second house is done at "
    "about 0:30 against 0:18; the tasks' money rewards are missing too. From island 3 on the run "
    "keeps within a quarter of the model without tasks and tutorial.",
    "- With the offers towns 3 and 4 come late (1:51 and 2:44 for seed 1, 1:34 and 2:08 for seed 2, "
    "against 0:54 and 1:43): "
    "leaving town L asks for train level L, and the train's items are paid with the parts of the "
    "crates. The model takes a crate 190 s after the last; the autoplayer took 11 in the first 100 "
    "minutes and gave up on 27 tries, because the crate spot TrainPart_平原轨道_1 lies under a "
    "factory's tip button, so a crate shown there cannot be tapped from where the autoplayer looks, "
    "and the next crate waits until it is taken. Towns 5 and 6 keep within a quarter.",
    "- With the offers towns 7 to 9 lag by a third to a half and town 10 is not reached in the day: "
    "they wait for research points, and the points for unlocks. At the end of both runs the 14 "
    "items unlocked stand at their 20 levels (280 points of the 310 town 10 asks for) with "
    "2,775 and 3,644 pearls and over 2,000 train parts unspent; the five items still locked want "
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
