#!/usr/bin/env python3
"""Writes the fourteen balancing tables, the two text files and docs/economy.md.

    python3 tools/content/generate.py          # write everything
    python3 tools/content/generate.py --check  # exit 1 when a committed file differs

The output is deterministic: run it after changing a curve and commit what it writes.
"""

import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import tables as T          # noqa: E402
import tasks as K           # noqa: E402
import localization as L    # noqa: E402
import report as R          # noqa: E402
from economy import Sim     # noqa: E402

ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
CONTENT = os.path.join(ROOT, "src", "IslandLoop.Game", "content")
JSON_DIR = os.path.join(CONTENT, "StreamingAssets", "JsonData")
TEXT_DIR = os.path.join(CONTENT, "Localization")
DOC = os.path.join(ROOT, "docs", "economy.md")


def build():
    t = {
        "DailyReward": T.daily_rewards(),
        "Factory": T.factories(),
        "FactoryItem": T.factory_items(),
        "House": T.houses(),
        "Island": T.islands(),
        "OnlineReward": T.online_rewards(),
        "Research": T.research(),
        "SwitchTrack": T.switch_tracks(),
        "Town": T.towns(),
        "Train": T.trains(),
        "TrainCarriage": T.train_carriages(),
        "TrainItem": T.train_items(),
        "Watchtower": T.watchtowers(),
    }
    # Plan the stages on a play-through without tasks, then plan their goals on one where
    # each stage's diamonds arrive at its planned end, so research unlocks wait for them.
    first = Sim(t).run()
    times = K.stage_times(first.milestones)
    credit = [(at, K.stage_diamonds(s)) for s, at in enumerate(times, start=1)]
    sim = Sim(t, stage_credit=credit).run(times)
    t["Task"] = K.tasks(sim.stage_states)
    # The reading order of the game, for a tidy listing.
    order = ["DailyReward", "Factory", "FactoryItem", "House", "Island", "OnlineReward", "Research",
             "SwitchTrack", "Task", "Town", "Train", "TrainCarriage", "TrainItem", "Watchtower"]
    t = {name: t[name] for name in order}
    # A second run with the tasks in place is the one the report describes.
    sim = Sim(t).run()
    return t, sim


def text_keys(t):
    keys = set()
    for name, rows in t.items():
        for r in rows:
            for field in ("Name", "Des"):
                if field in r and r[field]:
                    keys.add(r[field])
    for r in t["Task"]:
        if r["Type"] in (2, 3, 4, 6):
            keys.add(r["TargetID"])
    for r in t["Research"]:
        dep = r["Dependy"][0]
        if dep["Type"] == 3:
            keys.add(dep["ID"])
    return keys


def dump(obj):
    return json.dumps(obj, ensure_ascii=False, indent=2) + "\n"


def outputs():
    t, sim = build()
    missing = sorted(text_keys(t) - set(L.TEXTS))
    if missing:
        raise SystemExit("texts missing for keys: " + ", ".join(missing))
    files = {os.path.join(JSON_DIR, name + ".json"): dump(rows) for name, rows in t.items()}
    files[os.path.join(TEXT_DIR, "en.json")] = dump(L.english())
    files[os.path.join(TEXT_DIR, "zh.json")] = dump(L.chinese())
    files[DOC] = R.economy_doc(t, sim, Sim(t, interim=True).run())
    return files


def main():
    check = "--check" in sys.argv
    stale = []
    for path, text in outputs().items():
        old = open(path, encoding="utf-8").read() if os.path.exists(path) else None
        if old == text:
            continue
        if check:
            stale.append(os.path.relpath(path, ROOT))
            continue
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
        print("wrote", os.path.relpath(path, ROOT))
    if stale:
        print("out of date:", *stale, sep="\n  ")
        sys.exit(1)


if __name__ == "__main__":
    main()
