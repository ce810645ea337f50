"""Task stages derived from the play-through: each stage asks for what a steady player has
reached by the stage's planned time, so every stage can be finished and none is trivial."""

from world import FACTORIES
from tables import nice

STAGES = 25
TASKS_PER_STAGE = 4
LAST_STAGE_END = 24 * 3600     # seconds of play by which the last stage can be done

DES = {1: "升级**##次", 2: "将**升到##级", 3: "将**研究到##级", 4: "将**升到##级", 6: "点击**加速##次"}
TOWN_TARGET = "城镇"
TRAIN_TARGET = "火车"
ITEM_TYPE_FIRST = {3: "效率", 1: "存储容量", 2: "运输容量"}


def stage_times(purchase_times):
    """Stage ends spread evenly over the purchases of a play-through, so each stage has
    fresh goals; the early game, where purchases come fast, gets short stages."""
    times = [t for t in purchase_times if t <= LAST_STAGE_END]
    return [times[min(len(times) - 1, (len(times) * s) // STAGES)] for s in range(1, STAGES + 1)]


STAGE_BOX_DIAMONDS = 10


def tap_reward(stage):
    return 6 + stage // 2


def stage_diamonds(stage):
    """Diamonds a stage pays: its tap task and the stage box."""
    return tap_reward(stage) + STAGE_BOX_DIAMONDS


def _item_target(fid, typ):
    f = next(f for f in FACTORIES if f.id == fid)
    prefix = f.prefix_eff if typ == 3 else f.prefix_rest
    return f"{prefix}{ITEM_TYPE_FIRST[typ]}1"


def tasks(states):
    """`states`: one state per stage (see economy.Sim.take_stage_snapshots)."""
    rows = []
    asked = {("t",): 1}  # goal key -> highest count asked so far; the town starts at 1
    taps = 5
    for s, st in enumerate(states, start=1):
        goals = []

        def add(key, typ, target, building, count):
            if count > asked.get(key, 0):
                goals.append((typ, target, building, count))
                asked[key] = count

        # Factory levels first (the most visible goal), then items, research, the town.
        for fid, lvl in st["factory"].items():
            add(("f", fid), 2, fid, fid, lvl)
        for (fid, typ), lvl in sorted(st["items"].items(), key=lambda kv: -kv[1]):
            add(("i", fid, typ), 1, _item_target(fid, typ), fid, lvl)
        for rid, lvl in sorted(st["research"].items(), key=lambda kv: -kv[1]):
            add(("r", rid), 3, rid, "", lvl)
        add(("t",), 4, TOWN_TARGET, "", st["town"])
        # Keep one goal of each kind where possible, then fill up.
        picked = []
        for typ in (2, 4, 1, 3):
            g = next((g for g in goals if g[0] == typ and g not in picked), None)
            if g:
                picked.append(g)
        for g in goals:
            if len(picked) >= TASKS_PER_STAGE - 1:
                break
            if g not in picked:
                picked.append(g)
        picked = picked[:TASKS_PER_STAGE - 1]
        # One train-tap goal per stage (each tap task restarts the tap counter when first
        # shown, so two in a stage would undo each other); it keeps an eye on the train.
        picked.append((6, TRAIN_TARGET, "", taps))
        taps = min(taps + 5, 50)
        if len(picked) < TASKS_PER_STAGE:
            raise SystemExit(f"stage {s} has too few goals; spread the stages differently")
        money = max(100, nice(st["rent"] * 3))
        for k, (typ, target, building, count) in enumerate(picked):
            n = len(rows) + 1
            diamond = k == TASKS_PER_STAGE - 1  # the tap task pays diamonds
            rows.append({
                "ID": f"Task_{n}",
                "Des": DES[typ],
                "Type": typ,
                "TargetID": target,
                "NeedCount": count,
                "RewardType": 2 if diamond else 1,
                "Reward": tap_reward(s) if diamond else money,
                "BuildingID": building,
                "StateID": s,
            })
    return rows
