#!/usr/bin/env python3
"""The uninterrupted run against the restarted one, key by key, from their saves.

Usage: bench/restart-compare.py DIR, where DIR holds full.db/full.json (the uninterrupted run),
half.db/half2.json (the same time as two runs with a clean quit between) and, optionally,
spread<N>.db/spread<N>.json (the second half played again from the quit on another seed's stream,
to show how far chance alone moves the outcome).

Every differing key is put in a group, and each group says why a restart makes it differ.
"""
import json
import os
import re
import sqlite3
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
HOUSES = os.path.join(ROOT, "src/IslandLoop.Game/content/StreamingAssets/JsonData/House.json")

# (group, pattern, why a restart makes these keys differ). The first matching pattern wins.
GROUPS = [
    ("orders", r"^House(Complete)?Order", "every start clears the open orders and waits a house's NeedTime before the next"),
    ("offers", r"^(Ads_|CompeletAdData|MoneyAds|DiamondAds)", "every start ends both offers and waits 40 s / 90 s afresh; the counts follow"),
    ("raw stocks", r"^ContainerItemNumRawContainer", "raw stocks are emptied at every start"),
    ("cycle phase", r"^(FinishContainer|RawContainer)_", "visual cycles since the last real production: the schedule starts afresh at start"),
    ("moment", r"^(ExitGameTime|RandomDraws|RandomSeed)$", "when the run ended and how far its random stream went"),
    ("build stamps", r"^BuildDate", "when a build or upgrade was bought: the bot's purchases fall at other moments"),
    ("goods held", r"^ContainerItemNum", "goods in stores and carriages at the last moment: they follow where the train is"),
    ("rent waiting", r"^House(RentIncome|ProduceRentNum)", "rent not yet collected at the last moment; rent periods start afresh at start"),
    ("construction", r"^(level\d+_|InBuilding(level|\d)|Island)", "which houses are bought, built and finished; see the bricks built"),
    ("wallet", r"^(Money|Diamond|Pearl|TrainPart)$", "balances at the last moment"),
    ("train taps", r"^TrainClick", "taps on the train"),
    ("purchases", r"^(FactoryLevel|FactoryItemLevel|InBuilding|TrainItem|TrainLevel|Research|TownLevel)", "what the bot has bought by the end"),
]


def prefs(path):
    c = sqlite3.connect(f"file:{path}?mode=ro", uri=True)
    try:
        return {k: v for k, v in c.execute("select key, value from prefs")}
    finally:
        c.close()


def ratios():
    rows = json.load(open(HOUSES, encoding="utf-8"))
    rows = rows if isinstance(rows, list) else next(iter(rows.values()))
    return {r["ID"]: int(r.get("BuildRatio", 1)) for r in rows}


def num(v, default=0):
    try:
        return float(v)
    except (TypeError, ValueError):
        return default


def summary(p, ratio):
    """What a save holds in figures that can be set side by side."""
    houses = sorted({m.group(1) for k in p for m in [re.match(r"^(level\d+)_", k)] if m}, key=lambda h: int(h[5:]))
    bought = [h for h in houses if p.get(h + "_Unlock") in (1, "1")]
    done = [h for h in houses if p.get(h + "_Complete") in (1, "1")]
    bricks = sum(int(num(p.get(h + "_BuildIndex"))) * ratio.get(h, 1) + int(num(p.get(h + "_BuildNum"))) for h in bought)
    levels = sum(int(num(v)) for k, v in p.items() if re.match(r"^(FactoryLevel|FactoryItemLevel|TrainItem|ResearchStage)", k))
    return {
        "houses bought": len(bought), "houses finished": len(done), "bricks built into houses": bricks,
        "islands open": sum(1 for k, v in p.items() if k.startswith("Island") and v in (1, "1")),
        "levels bought (factories, items, train items, research)": levels,
        "money": round(num(p.get("Money"), 300)), "diamonds": round(num(p.get("Diamond"), 10)),
        "pearls": round(num(p.get("Pearl"))), "train parts": round(num(p.get("TrainPart"))),
    }


def group_of(key):
    for name, pattern, why in GROUPS:
        if re.search(pattern, key):
            return name, why
    return "other", "not explained: look at it"


def run_figures(*paths):
    """Counts a process keeps from its own start, summed over the processes of one game."""
    runs = [json.load(open(p)) for p in paths if os.path.exists(p)]
    if not runs:
        return ""
    def total(get):
        return sum(get(r) for r in runs)
    stalls = [s.get("kind", "stall") for r in runs for s in (r.get("progress") or {}).get("stalls", [])]
    given_up = total(lambda r: ((r.get("autoplay") or {}).get("gaveUpBy") or {}).get("repair:repair", 0))
    return (f"laps {total(lambda r: r['train']['laps'])}, loaded {total(lambda r: r['train']['loaded'])}, "
            f"delivered {total(lambda r: r['train']['delivered'])}, rent collected {total(lambda r: r['rentCollected'])}, "
            f"orders claimed {total(lambda r: r['ordersClaimed'])}, stalls {stalls or 0}, repairs given up {given_up}")


def main(d):
    ratio = ratios()
    full, restarted = prefs(f"{d}/full.db"), prefs(f"{d}/half.db")
    spreads = sorted(f[:-3] for f in os.listdir(d) if re.match(r"^spread\d+\.db$", f))
    columns = [("uninterrupted", full), ("restarted", restarted)] + [(s, prefs(f"{d}/{s}.db")) for s in spreads]
    sums = [(n, summary(p, ratio)) for n, p in columns]
    print("== uninterrupted vs restarted" + (" (and the second half again on other seeds' streams)" if spreads else ""))
    width = max(len(k) for k in sums[0][1])
    print("   " + " " * width + "".join(f"{n:>16}" for n, _ in sums))
    for k in sums[0][1]:
        print(f"   {k:<{width}}" + "".join(f"{s[k]:>16}" for _, s in sums))
    print("   uninterrupted:      " + run_figures(f"{d}/full.json"))
    print("   restarted (1 + 2):  " + run_figures(f"{d}/half1.json", f"{d}/half2.json"))
    for s in spreads:
        print(f"   {s} (1 + 2):    " + run_figures(f"{d}/half1.json", f"{d}/{s}.json"))
    groups = {}
    for k in sorted(set(full) | set(restarted)):
        if full.get(k) != restarted.get(k):
            groups.setdefault(group_of(k), []).append(k)
    same = len(set(full) & set(restarted)) - sum(1 for k in set(full) & set(restarted) if full[k] != restarted[k])
    print(f"== keys: {same} the same, {sum(len(v) for v in groups.values())} different")
    for (name, why), keys in sorted(groups.items(), key=lambda g: (g[0][0] == "other", g[0][0])):
        print(f"   {name} ({len(keys)}): {why}")
        for k in keys[:12]:
            print(f"      {k}: {full.get(k, '-')} | {restarted.get(k, '-')}")
        if len(keys) > 12:
            print(f"      ... and {len(keys) - 12} more")


if __name__ == "__main__":
    main(sys.argv[1])
