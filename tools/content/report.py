"""Writes docs/economy.md from the tables and the play-through."""

import economy as E
from measured import RUNS as MEASURED, NOTES as MEASURED_NOTES
from tables import assumed_cubes
from world import ISLANDS, ISLAND_TRACK_LENGTH, CARRIAGES


def hm(seconds):
    m = int(round(seconds / 60))
    return f"{m // 60}:{m % 60:02d}"


def num(x):
    return f"{int(round(x)):,}"


def first_event(sim, text):
    return next((t for t, e in sim.events if e == text), None)



def milestone_times(sim):
    """The model's time of each milestone the autoplayer reports, by the autoplayer's key."""
    out = {"firstHouse": first_event(sim, "house level1 complete"),
           "lastHouse": first_event(sim, "house level39 complete")}
    for idx in range(1, len(ISLANDS)):
        out[f"island{idx + 1}"] = sim.island_open.get(ISLANDS[idx][0])
    for level in range(2, 11):
        out[f"town{level}"] = first_event(sim, f"town level {level}")
    return out


def pace_table(w, sim, interim):
    """Model beside the measured runs, one column per mode, the seeds side by side."""
    rows = [("firstHouse", "first house (level1) finished")]
    rows += [(f"island{i + 1}", f"island {i + 1} ({ISLANDS[i][0]}) opens") for i in range(1, len(ISLANDS))]
    rows.append(("lastHouse", "last house (level39) finished"))
    rows += [(f"town{level}", f"town level {level}") for level in range(2, 11)]
    model, bare = milestone_times(sim), milestone_times(interim)

    def seeds(run):
        return " / ".join(str(seed) for seed in sorted(run["seeds"]))

    w("| milestone | model | model without tasks and tutorial | "
      + " | ".join(f"measured: {r['name']} (seed {seeds(r)})" for r in MEASURED) + " |")
    w("|---|---|---|" + "---|" * len(MEASURED))
    for key, what in rows:
        cells = [hm(model[key]) if model[key] is not None else "never",
                 hm(bare[key]) if bare[key] is not None else "never"]
        for r in MEASURED:
            cells.append(" / ".join(hm(run["milestones"][key]) if key in run["milestones"] else "-"
                                    for _, run in sorted(r["seeds"].items())))
        w(f"| {what} | " + " | ".join(cells) + " |")
    w("")
    ends = "; ".join(f"{r['name']} " + " / ".join(hm(run["until"]) for _, run in sorted(r["seeds"].items()))
                     for r in MEASURED)
    w(f"\"-\": not reached by the end of the run (h:mm of play: {ends}). The model "
      f"without tasks and tutorial is the same play-through with only a new game's "
      f"{E.START_DIAMOND} diamonds and the coal mine's {E.COAL_MINE_DIAMOND}: no task rewards, no stage "
      f"boxes, no tutorial. It ends when the last house is done.")


def economy_doc(t, sim, interim):
    out = []
    w = out.append
    w("# Economy\n")
    w("How fast the game should go, and the figures behind it. Everything below is computed by "
      "`tools/content/generate.py` from the shipped tables in "
      "`src/IslandLoop.Game/content/StreamingAssets/JsonData/`; change a curve in "
      "`tools/content/tables.py`, run the generator and this page follows "
      "(`python3 tools/content/generate.py --check` says whether the committed files are current).\n")
    w("The figures come from a coarse play-through (`tools/content/economy.py`): a player who "
      "collects rent as it comes, buys the next house as soon as it can, fills a factory's items "
      "before building its next level, builds factories when the town allows and the price is "
      "below the next house, works on the current task stage first, spends pearls on the "
      "cheapest research level and train parts on the cheapest train item, and unlocks research "
      "when the diamonds are there. It claims tasks and stage boxes but takes no x3 pearl box, "
      "no double income, no advert offer and no daily or online reward, so a real player is "
      "somewhat faster.\n")

    w("## Intended pace\n")
    pace_table(w, sim, interim)
    w("")
    for line in MEASURED_NOTES:
        w(line)
        w("")
    w("- A new player finishes the first house within minutes: the tutorial hands it over with "
      "488 cubes placed and the sand pit free.")
    w("- The second island opens within the first hour; the last island after many hours; "
      "the whole map takes more than a day of play.")
    w(f"- Never a dead end: rent flows from the first house on, the watchtower gives at least "
      f"{t['Watchtower'][0]['Pearl']} pearls every two minutes whatever the prosperity, and "
      f"train-part pickups never stop. The longest stretch in the play-through without any "
      f"purchase is {hm(sim.longest_wait)} (h:mm).\n")

    w("## At each town level\n")
    w("Income is money per minute with every finished house collected (rent) plus an estimate of "
      "the orders the factories can fill. The next step is the next house to buy and the "
      "cheapest factory level on offer; \"waited for\" is the rule of the town level that was "
      "met last, the one the player was waiting for.\n")
    w("| town | reached (h:mm) | islands | rent/min | orders/min | next house | its price | "
      "minutes of income | cheapest factory step | prosperity | train | research points | waited for |")
    w("|---|---|---|---|---|---|---|---|---|---|---|---|---|")
    for s in sim.town_snap:
        income = s["rent"] + s["orders"]
        minutes = f"{s['house_price'] / income:.1f}" if income and s["house_price"] else "-"
        w(f"| {s['town']} | {hm(s['time'])} | {s['islands']} | {num(s['rent'])} | {num(s['orders'])} | "
          f"{s['next_house']} | {num(s['house_price'])} | {minutes} | {num(s['cheapest_factory'])} | "
          f"{s['prosperity']} | {s['train']} | {s['points']} | {s['gate']} |")
    w("")
    w("Requirements to leave each town level (Town table):\n")
    w("| town | prosperity | train level | research points | rent bonus | offline cap | train parts per pickup |")
    w("|---|---|---|---|---|---|---|")
    for r in t["Town"]:
        cap = r["OfflineTime"] + 10 * 3600
        w(f"| {r['Level']} | {r['TownProsperity']} | {r['TrainLevel']} | {r['ReserachNum']} | "
          f"{r['RentalIncome']}% | {cap // 3600}h{(cap % 3600) // 60:02d} | {r['TrainPartNum']} |")
    w("")
    w("Town 10 is the top level, so its requirements are never asked.\n")

    w("## Task stages\n")
    w("Each stage asks for what the play-through had reached at a planned point (factory and "
      "town levels, item and research levels, taps on the train); the stage box pays 10 diamonds.\n")
    w("| stage | " + " | ".join(str(s) for s in sorted(sim.stage_done)) + " |")
    w("|---|" + "---|" * len(sim.stage_done))
    w("| done (h:mm) | " + " | ".join(hm(sim.stage_done[s]) for s in sorted(sim.stage_done)) + " |")
    w("")

    w("## Houses\n")
    w("Rent is paid every minute per house as 2 x base rent x (1 + town bonus + residents "
      "research); an order pays 1.5 times that. Bricks = build ratio x cubes still to place.\n")
    w("| house | island | price | base rent | bricks | bought (h:mm) | finished (h:mm) |")
    w("|---|---|---|---|---|---|---|")
    for h in t["House"]:
        n = int(h["ID"][5:])
        cubes = assumed_cubes(n) - (488 if n == 1 else 0)
        bought = first_event(sim, f"house {h['ID']} bought")
        done = first_event(sim, f"house {h['ID']} complete")
        w(f"| {h['ID']} | {h['IslandID']} | {num(h['Price'])} | {h['Rent'][0]} | {num(h['BuildRatio'] * cubes)} | "
          f"{hm(bought) if bought is not None else 'tutorial'} | {hm(done) if done is not None else '-'} |")
    w("")

    w("## Factories\n")
    w("| factory | build price per level | town level needed per level | base storage / load / output |")
    w("|---|---|---|---|")
    for f in t["Factory"]:
        towns = [(f[f"Lv{k}_Dependy"][0]["Target"] if f[f"Lv{k}_Dependy"] else 1) for k in range(1, 6)]
        w(f"| {f['ID']} | {' / '.join(num(p) for p in f['Price'])} | {' / '.join(map(str, towns))} | "
          f"{' / '.join(map(str, f['DefaultValue']))} |")
    w("")
    w("Each factory level adds one output, one storage and one loading item, five levels each; "
      "a cycle lasts 15 s less the factory's speed research.\n")

    w("## The other currencies\n")
    pearls = {r['TownProsperity']: r['Pearl'] for r in t['Watchtower']}
    w(f"- Pearls: the watchtower box every two minutes gives 4 + prosperity / 15 pearls "
      f"({pearls[100]} at prosperity 100, {pearls[500]} at 500, {pearls[max(pearls)]} at the "
      f"maximum {max(pearls)}); three times that with the advert button. Research levels cost "
      f"{t['Research'][0]['Price'][0]} to {max(max(r['Price']) for r in t['Research'])} pearls; "
      f"the play-through holds {sim.research_points()} of "
      f"{sum(len(r['Price']) for r in t['Research'])} research points at the end.")
    unlock = sum(r["UnlockDiamond"] for r in t["Research"])
    task_diamonds = sum(r["Reward"] for r in t["Task"] if r["RewardType"] == 2)
    stages = max(r["StateID"] for r in t["Task"])
    daily = sum(d["RewardDatas"][0]["RewardNum"] for d in t["DailyReward"] if d["RewardDatas"][0]["RewardType"] == 2)
    online = sum(o["RewardDatas"][0]["RewardNum"] for o in t["OnlineReward"] if o["RewardDatas"][0]["RewardType"] == 2)
    w(f"- Diamonds: unlocking all nineteen research items costs {unlock}. The tasks pay "
      f"{task_diamonds} and their {stages} stage boxes {stages * 10}; with the 10 of a new game, "
      f"1 from the coal mine and 20 from the research tutorial the play-through earns "
      f"{sim.diamonds_earned} and spends {sim.diamonds_spent} on unlocks, each as soon as it can "
      f"pay. The first week of daily rewards adds {daily}, the online rewards {online} a day and "
      f"every fourth double-income claim 50, so skips can be bought too.")
    w(f"- Train parts: {t['Town'][0]['TrainPartNum']} per pickup at town 1 rising to "
      f"{t['Town'][-1]['TrainPartNum']} at town 10 (a pickup assumed every "
      f"{E.PART_PICKUP_EVERY} s); train items of level L cost about "
      f"{t['TrainItem'][0]['Price'][0]} x 1.45^(L-1) parts per item level. Raising the train from "
      f"level L needs town level L+1 and raising the town from level L needs train level L, so "
      f"the two climb together.")
    cars = ", ".join(f"{c} from {n}" for c, n in CARRIAGES)
    w(f"- Carriages: the train starts with one (bricks) and gains one per carriage item "
      f"(车厢1 … 车厢7, one per train level 1 … 7). A carriage kind runs once the train has "
      f"enough carriages: {cars}.\n")

    w("## Assumptions outside the tables\n")
    w(f"- House models: level1 has {assumed_cubes(1)} cubes (488 placed by the tutorial), house n "
      f"has about 300 + 18 n cubes ({assumed_cubes(2)} for level2, {assumed_cubes(39)} for level39).")
    w(f"- Track: each open island adds its loop share of "
      f"{', '.join(f'{ISLANDS[i][0]} {ISLAND_TRACK_LENGTH[i]}' for i in range(len(ISLANDS)))} "
      f"distance units; the train runs at the Train table's speed plus its buffs.")
    w(f"- The watchtower box is taken {E.PEARL_BOX_EVERY - 120} s after it appears; a breakdown "
      f"waits {E.REPAIR_DELAY} s for its repair tap; an order is claimed {E.ORDER_SLACK} s after "
      f"its goods could arrive.\n")

    w("## Track switches\n")
    w("One spline per island, named after its `IslandID` member. With n islands open the loop "
      "runs 资源轨道 → 平原轨道 → … → island n and back to 资源轨道. The SwitchTrack record of a "
      "track lists, per number of open islands, the track its switch may lead onto: the next "
      "island's track while that island is open, and 资源轨道 (the way home) from the moment this "
      "track's island is open; nothing otherwise (with one island the resource track keeps to "
      "its own loop). The turnout onto the next island comes first along the track, so a lap "
      "takes it when it is open; the way home stays open so that a train already past the "
      "turnout when the next island opens still gets home. So each "
      "island track carries two switch markers with `curtrackID` = that track: one with "
      "`nextTrackID` = the next island's track (none on 沙漠轨道) and one with `nextTrackID` = "
      "资源轨道 (none on 资源轨道).\n")
    w("| track | 1 | 2 | 3 | 4 | 5 | 6 |")
    w("|---|---|---|---|---|---|---|")
    fields = ["OneSwitchRoots", "TwoSwitchRoots", "ThreeSwitchRoots", "FourSwitchRoots",
              "FiveSwitchRoots", "SixSwitchRoots"]
    for r in t["SwitchTrack"]:
        w(f"| {r['ID']} ({r['IsLandID']}) | " + " | ".join(", ".join(r[f]) or "-" for f in fields) + " |")
    w("")
    return "\n".join(out)
