"""A coarse play-through of the tables: a greedy player who collects rent and buys as soon as
it makes sense. It is not the game (no map, no train physics), only a yardstick for the pace:
it turns the tables into minutes so a change of a curve shows up as a change of hours.

Assumptions that are not in the tables are named constants below and printed in the report.
"""

import math

from world import ISLANDS, ISLAND_TRACK_LENGTH, FACTORIES, CARRIAGES, houses_of_island
from tables import assumed_cubes

STEP = 5                   # seconds per simulation step
PEARL_BOX_EVERY = 130      # watchtower cool-down 120 s plus the time to notice the box
PART_PICKUP_EVERY = 190    # the next crate comes 180 s after one is taken, plus the time to notice it
REPAIR_DELAY = 30          # seconds a broken-down train waits for the player's tap
ORDER_SLACK = 60           # seconds between an order's arrival and its claim, at best
HORIZON = 200 * 3600
START_MONEY, START_DIAMOND = 300, 10
COAL_MINE_DIAMOND = 1      # the coal mine's first build grants one
RESEARCH_GUIDE_DIAMOND = 20  # the research tutorial grants these before its unlock
STAGE_BOX_DIAMOND = 10
FAIL_ROLL_EVERY = 120


class Sim:
    def __init__(self, t, stage_credit=None, interim=False):
        """`interim`: the game before its tasks and tutorial exist: no task rewards, no stage
        boxes and no tutorial diamonds, only a new game's and the coal mine's."""
        self.t = t  # dict of table name -> list of records
        self.interim = interim
        self.tasks_on = "Task" in t and not interim
        self.by = {name: {r["ID"]: r for r in rows} for name, rows in t.items()}
        self.time = 0
        self.money = START_MONEY
        self.pearls = 0
        self.parts = 0
        self.diamonds_spent = 0
        # Without a task table (while the tasks are being planned) diamonds are not counted.
        # While planning the tasks, `stage_credit` lists (time, diamonds) the stages will pay.
        self.count_diamonds = "Task" in t or stage_credit is not None
        self.stage_credit = sorted(stage_credit or [])
        self.diamonds = START_DIAMOND + COAL_MINE_DIAMOND + (0 if interim else RESEARCH_GUIDE_DIAMOND)
        self.diamonds_earned = self.diamonds
        self.task_stage = 1
        self.stage_done = {}
        self.house_state = {h["ID"]: "locked" for h in t["House"]}
        self.house_state["level1"] = "building"  # the tutorial hands it over half built
        self.bricks_in = {h["ID"]: 0.0 for h in t["House"]}
        self.fac_level = {f["ID"]: 0 for f in t["Factory"]}
        self.fac_busy = {}  # factory -> completion time
        self.item_level = {i["ID"]: 0 for i in t["FactoryItem"]}
        self.res_unlocked = set()
        self.res_level = {r["ID"]: 0 for r in t["Research"]}
        self.town = 1
        self.train = 1
        self.titem = {i["ID"]: 0 for i in t["TrainItem"]}
        self.next_pearl = PEARL_BOX_EVERY
        self.next_part = PART_PICKUP_EVERY
        self.events = []
        self.town_snap = []
        self.rule_times = {}
        self.buys = 0
        self.milestones = []
        self.last_buy = 0
        self.longest_wait = 0
        self.island_open = {ISLANDS[0][0]: 0}
        self.money_earned = 0.0
        self.rent_earned = 0.0
        self.order_earned = 0.0
        # Sand pit: the tutorial builds it at once.
        self._build_factory("挖沙建筑", instant=True)

    # ---------------------------------------------------------------- derived figures
    def research_buff(self, rid):
        if not rid or rid not in self.res_unlocked:
            return 0.0
        lvl = self.res_level[rid]
        return 0.0 if lvl == 0 else self.by["Research"][rid]["UpgradeAttribute"][lvl - 1]

    def town_rec(self):
        return next(r for r in self.t["Town"] if r["Level"] == self.town)

    def train_rec(self):
        return next(r for r in self.t["Train"] if r["Level"] == self.train)

    def train_total(self, typ):
        return sum(i["Value"] * self.titem[i["ID"]] for i in self.t["TrainItem"] if i["Type"] == typ)

    def carriage_num(self):
        return self.train_rec()["Property"][1] + int(self.train_total(2))

    def speed(self):
        buff = self.train_total(1) + self.research_buff("火车速度提升")
        return self.train_rec()["Property"][0] * (1 + buff / 100)

    def fail_prec(self):
        return self.train_rec()["Property"][2] - self.train_total(3) - self.research_buff("火车故障率减少")

    def prosperity(self):
        houses = sum(1 for s in self.house_state.values() if s != "locked")
        return 10 * houses + 20 * sum(self.fac_level.values())

    def research_points(self):
        return sum(self.res_level[r] for r in self.res_unlocked)

    def rent_price(self, h):
        buff = 1 + self.town_rec()["RentalIncome"] / 100 + self.research_buff(h["ResearchID"][0]) / 100
        return 2 * int(h["Rent"][0] * buff)

    def item_buff(self, fid, typ):
        f = self.by["Factory"][fid]
        total = f["DefaultValue"][typ - 1]
        for k in range(self.fac_level[fid]):
            for iid in f["BuildItem"][k]["ItemList"]:
                item = self.by["FactoryItem"][iid]
                if item["Type"] == typ:
                    total += self.item_level[iid] * item["Value"]
        return total

    def lap_seconds(self):
        length = sum(ISLAND_TRACK_LENGTH[i] for i in range(len(self.island_open)))
        return length / self.speed()

    def carriage_open(self, carriage):
        cars = dict(CARRIAGES)[carriage]
        return carriage == "砖块车厢" or self.carriage_num() >= cars

    def delivery_rate(self, fid):
        """Finished units per second this factory gets onto the train."""
        if self.fac_level[fid] == 0:
            return 0.0
        f = self.by["Factory"][fid]
        if not self.carriage_open(f["TrainCarID"]):
            return 0.0
        cycle = (100 - self.research_buff(f["ResearchID"][0])) * 15 / 100
        made = self.item_buff(fid, 3) / cycle
        lap = self.lap_seconds()
        load = self.item_buff(fid, 2) + int(self.research_buff(f["ResearchID"][1]))
        stock = self.item_buff(fid, 1)
        carried = min(load, stock, made * lap) / lap
        uptime = 1 - max(0.0, self.fail_prec()) / 100 * REPAIR_DELAY / FAIL_ROLL_EVERY
        return min(made, carried) * uptime

    def rent_per_min(self):
        return sum(self.rent_price(h) * 60 / h["RentTime"]
                   for h in self.t["House"] if self.house_state[h["ID"]] == "complete")

    def order_per_min(self):
        done = [h for h in self.t["House"] if self.house_state[h["ID"]] == "complete"]
        if not done or sum(1 for v in self.fac_level.values() if v > 0) < 2:
            return 0.0
        demand = sum(1.5 * self.rent_price(h) * 60 / (h["NeedTime"] + ORDER_SLACK) for h in done)
        goods = sum(self.delivery_rate(f) for f in self.fac_level if f != "挖沙建筑") * 60
        avg_order = 30 * self.town
        avg_pay = demand / sum(60 / (h["NeedTime"] + ORDER_SLACK) for h in done)
        return min(demand, goods / avg_order * avg_pay)

    # ---------------------------------------------------------------- actions
    def log(self, what):
        self.events.append((self.time, what))

    def _build_factory(self, fid, instant=False):
        f = self.by["Factory"][fid]
        lvl = self.fac_level[fid]
        self.money -= f["Price"][lvl]
        done = self.time + (0 if instant else f["BuildTime"][lvl])
        self.fac_busy[fid] = done

    def factory_can_build(self, fid):
        f = self.by["Factory"][fid]
        lvl = self.fac_level[fid]
        if lvl >= f["MaxLevel"] or fid in self.fac_busy:
            return False
        # The factory page offers only the current level's items, so fill them before moving on.
        if lvl > 0 and any(self.item_level[i] < len(self.by["FactoryItem"][i]["Price"])
                           for i in f["BuildItem"][lvl - 1]["ItemList"]):
            return False
        dep = f[f"Lv{lvl + 1}_Dependy"]
        return not dep or self.town >= dep[0]["Target"]

    def next_house(self):
        for h in self.t["House"]:
            if self.house_state[h["ID"]] != "complete":
                return h
        return None

    def cur_items(self):
        out = []
        for fid, lvl in self.fac_level.items():
            if lvl == 0:
                continue
            for iid in self.by["Factory"][fid]["BuildItem"][lvl - 1]["ItemList"]:
                item = self.by["FactoryItem"][iid]
                if self.item_level[iid] < len(item["Price"]):
                    out.append((item["Price"][self.item_level[iid]], iid))
        return sorted(out)

    def rules_met(self):
        rec = self.town_rec()
        return {"prosperity": self.prosperity() >= rec["TownProsperity"],
                "train": self.train >= rec["TrainLevel"],
                "research": self.research_points() >= rec["ReserachNum"]}

    def town_rules(self):
        rec = self.town_rec()
        return (self.town < len(self.t["Town"]) and self.prosperity() >= rec["TownProsperity"]
                and self.train >= rec["TrainLevel"] and self.research_points() >= rec["ReserachNum"])

    def dependy_met(self, d):
        if d["Type"] == 1:
            return d["ID"] in self.res_unlocked
        if d["Type"] == 2:
            return self.fac_level[d["ID"]] > 0
        if d["Type"] == 3:
            return self.fac_level[d["ID"]] >= d["Target"]
        if d["Type"] == 4:
            return self.town >= d["Target"]
        if d["Type"] == 5:
            return self.prosperity() >= d["Target"]
        return False

    def shop(self):
        before = self.buys
        self._shop()
        if self.buys > before:
            self.longest_wait = max(self.longest_wait, self.time - self.last_buy)
            self.last_buy = self.time

    def _bought(self):
        self.buys += 1
        self.milestones.append(self.time)
        return True

    def _shop(self):
        bought = True
        while bought:
            bought = False
            if self.town_rules():
                self.town += 1
                self.log(f"town level {self.town}")
                self.snapshot()
                bought = self._bought()
            # train parts
            rec = self.train_rec()
            open_items = [(self.by["TrainItem"][i]["Price"][self.titem[i]], i) for i in rec["UpgradeItem"]
                          if self.titem[i] < len(self.by["TrainItem"][i]["Price"])]
            # Carriages first: the HUD points at the missing one.
            open_items.sort(key=lambda pi: (self.by["TrainItem"][pi[1]]["Type"] != 2, pi[0]))
            if open_items and open_items[0][0] <= self.parts:
                self.parts -= open_items[0][0]
                self.titem[open_items[0][1]] += 1
                bought = self._bought()
            elif not open_items and self.train < len(self.t["Train"]) and self.town >= rec["TargetTownLevel"]:
                self.train += 1
                self.log(f"train level {self.train}")
                bought = self._bought()
            # research
            for r in self.t["Research"]:
                if r["ID"] not in self.res_unlocked and self.dependy_met(r["Dependy"][0]):
                    if self.count_diamonds and self.diamonds < r["UnlockDiamond"]:
                        continue
                    self.res_unlocked.add(r["ID"])
                    self.diamonds -= r["UnlockDiamond"]
                    self.diamonds_spent += r["UnlockDiamond"]
                    self.log(f"research {r['ID']} unlocked")
            if self.tasks_on and self.claim_task_stage():
                bought = self._bought()
            wanted = self.wanted()
            levels = [(r["Price"][self.res_level[r["ID"]]], r["ID"]) for r in self.t["Research"]
                      if r["ID"] in self.res_unlocked and self.res_level[r["ID"]] < len(r["Price"])]
            # What the current task stage asks for first, then the cheapest.
            levels.sort(key=lambda pr: (("r", pr[1]) not in wanted, pr[0]))
            if levels and levels[0][0] <= self.pearls:
                self.pearls -= levels[0][0]
                self.res_level[levels[0][1]] += 1
                bought = self._bought()
            # money
            h = self.next_house()
            house_price = None
            if h and self.house_state[h["ID"]] == "locked":
                house_price = h["Price"]
                if self.money >= house_price:
                    self.money -= house_price
                    self.house_state[h["ID"]] = "building"
                    self.log(f"house {h['ID']} bought")
                    bought = self._bought()
                    continue
            budget = house_price if house_price is not None else math.inf
            for fid in self.fac_level:
                if self.factory_can_build(fid):
                    price = self.by["Factory"][fid]["Price"][self.fac_level[fid]]
                    if price <= self.money and (price <= budget or self.fac_level[fid] == 0 or ("f", fid) in wanted):
                        self._build_factory(fid)
                        bought = self._bought()
                        break
            if bought:
                continue
            # Items: small ones at once, bigger ones only with money the next house does not need.
            items = sorted(self.cur_items(), key=lambda pi: (self.item_key(pi[1]) not in wanted, pi[0]))
            spare = self.money - (budget if budget != math.inf else 0)
            if items and items[0][0] <= self.money and (items[0][0] <= 0.1 * budget or items[0][0] <= spare
                                                       or self.item_key(items[0][1]) in wanted):
                self.money -= items[0][0]
                self.item_level[items[0][1]] += 1
                bought = self._bought()

    def next_locked_house(self):
        return next((h for h in self.t["House"] if self.house_state[h["ID"]] == "locked"), None)

    def last_gate(self, level):
        """The rule that was met last before leaving `level`: what the player waited for."""
        if level < 1:
            return "-"
        times = {r: self.rule_times.get((level, r), self.time) for r in ("prosperity", "train", "research")}
        return max(times, key=times.get)

    def task_ready(self, task):
        typ, target, need = task["Type"], task["TargetID"], task["NeedCount"]
        if typ == 1:
            kind = self.by["FactoryItem"][target]["Type"]
            return self.total_item_level(task["BuildingID"], kind) >= need
        if typ == 2:
            return self.fac_level[target] >= need
        if typ == 3:
            return self.res_level[target] >= need
        if typ == 4:
            return self.town >= need
        return typ == 6  # the player taps the train when asked

    def item_key(self, iid):
        item = self.by["FactoryItem"][iid]
        return ("i", item["BuildingID"], item["Type"])

    def wanted(self):
        """Goals of the current task stage that are not met yet."""
        if not self.tasks_on:
            return set()
        out = set()
        for k in self.t["Task"]:
            if k["StateID"] != self.task_stage or self.task_ready(k):
                continue
            if k["Type"] == 1:
                out.add(("i", k["BuildingID"], self.by["FactoryItem"][k["TargetID"]]["Type"]))
            elif k["Type"] == 2:
                out.add(("f", k["TargetID"]))
            elif k["Type"] == 3:
                out.add(("r", k["TargetID"]))
        return out

    def claim_task_stage(self):
        """Claims the current stage when all its tasks are ready: their rewards and the box."""
        stage = [k for k in self.t["Task"] if k["StateID"] == self.task_stage]
        if not stage or not all(self.task_ready(k) for k in stage):
            return False
        for k in stage:
            if k["RewardType"] == 1:
                self.money += k["Reward"]
            else:
                self.diamonds += k["Reward"]
                self.diamonds_earned += k["Reward"]
        self.diamonds += STAGE_BOX_DIAMOND
        self.diamonds_earned += STAGE_BOX_DIAMOND
        self.stage_done[self.task_stage] = self.time
        self.log(f"task stage {self.task_stage} done")
        self.task_stage += 1
        return True

    def snapshot(self):
        h = self.next_locked_house()
        steps = [h["Price"]] if h else []
        fac = [self.by["Factory"][f]["Price"][self.fac_level[f]] for f in self.fac_level
               if self.fac_level[f] < 5 and f not in self.fac_busy]
        self.town_snap.append({
            "town": self.town, "time": self.time, "rent": self.rent_per_min(),
            "orders": self.order_per_min(), "next_house": h["ID"] if h else "-",
            "house_price": steps[0] if steps else 0, "cheapest_factory": min(fac) if fac else 0,
            "prosperity": self.prosperity(), "train": self.train,
            "points": self.research_points(), "islands": len(self.island_open),
            "gate": self.last_gate(self.town - 1),
        })

    # ---------------------------------------------------------------- time
    def step(self):
        self.time += STEP
        while self.stage_credit and self.time >= self.stage_credit[0][0]:
            self.diamonds += self.stage_credit.pop(0)[1]
        rent = self.rent_per_min() * STEP / 60
        orders = self.order_per_min() * STEP / 60
        self.money += rent + orders
        self.rent_earned += rent
        self.order_earned += orders
        if self.time >= self.next_pearl:
            self.next_pearl += PEARL_BOX_EVERY
            rows = self.t["Watchtower"]
            p = self.prosperity()
            exact = [w["Pearl"] for w in rows if w["TownProsperity"] == p]
            self.pearls += exact[0] if exact else (rows[-1]["Pearl"] if p >= rows[-1]["TownProsperity"] else 0)
        if self.time >= self.next_part and self.fac_level["煤矿建筑"] > 0:
            self.next_part += PART_PICKUP_EVERY
            self.parts += self.town_rec()["TrainPartNum"]
        for fid, done in list(self.fac_busy.items()):
            if self.time >= done:
                del self.fac_busy[fid]
                self.fac_level[fid] += 1
                self.log(f"{fid} level {self.fac_level[fid]}")
        self.deliver_bricks()
        for rule, ok in self.rules_met().items():
            if ok:
                self.rule_times.setdefault((self.town, rule), self.time)
        self.shop()

    def deliver_bricks(self):
        h = self.next_house()
        if not h or self.house_state[h["ID"]] != "building":
            return
        n = int(h["ID"][5:])
        cubes = assumed_cubes(n) - (488 if n == 1 else 0)
        need = h["BuildRatio"] * cubes
        self.bricks_in[h["ID"]] += self.delivery_rate("挖沙建筑") * STEP
        if self.bricks_in[h["ID"]] >= need:
            self.house_state[h["ID"]] = "complete"
            self.log(f"house {h['ID']} complete")
            for idx, isl in enumerate(ISLANDS):
                ids = [f"level{k}" for k in houses_of_island(idx)]
                if h["ID"] == ids[-1] and idx + 1 < len(ISLANDS):
                    self.island_open[ISLANDS[idx + 1][0]] = self.time
                    self.log(f"island {ISLANDS[idx + 1][0]} open")

    def take_stage_snapshots(self):
        """State at the planned end of each task stage, for the task generator."""
        while self.stage_times and self.time >= self.stage_times[0]:
            self.stage_times.pop(0)
            self.stage_states.append({
                "time": self.time,
                "factory": dict(self.fac_level),
                "items": {(f, typ): self.total_item_level(f, typ) for f in self.fac_level for typ in (1, 2, 3)},
                "research": {r["ID"]: self.res_level[r["ID"]] for r in self.t["Research"] if r["ID"] in self.res_unlocked},
                "town": self.town,
                "rent": self.rent_per_min(),
            })

    def total_item_level(self, fid, typ):
        f = self.by["Factory"][fid]
        return sum(self.item_level[i] for k in range(self.fac_level[fid])
                   for i in f["BuildItem"][k]["ItemList"] if self.by["FactoryItem"][i]["Type"] == typ)

    def run(self, stage_times=()):
        self.stage_times = sorted(stage_times)
        self.stage_states = []
        self.snapshot()
        while self.time < HORIZON:
            self.step()
            self.take_stage_snapshots()
            # Without the tasks' diamonds the town stops climbing; the houses end the play then.
            if all(s == "complete" for s in self.house_state.values()) and (self.town == len(self.t["Town"]) or self.interim):
                break
        # Stages planned past the end of the play-through take the final state.
        self.stage_times = [self.time] * len(self.stage_times)
        self.take_stage_snapshots()
        return self
