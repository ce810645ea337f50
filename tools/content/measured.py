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
            1: {"until": 51900, "milestones": {"firstHouse": 67, "town2": 1592, "island2": 2107, "town3": 4149, "island3": 4161, "town4": 6278, "island4": 7877, "island5": 14749, "island6": 30927}},
        },
    },
    {
        "name": "no offers",
        "seeds": {
            1: {"until": 60420, "milestones": {"firstHouse": 67, "town2": 2758, "island2": 2930, "island3": 4667, "town3": 6218, "island4": 9272, "island5": 16342, "island6": 29257}},
        },
    },
]

NOTES = []


if __name__ == "__main__":
    for arg in sys.argv[1:]:
        found, last = milestones(arg)
        print(f"{arg}: until {last}")
        print("   ", json.dumps(found))
