"""Pace measured on the real game by the headless autoplayer (`--autoplay`, seed 1), set beside the
model's in docs/economy.md. Copied from the runs' `--timeline` milestone lines; a milestone missing
was not reached by the end of the run (`until`, seconds of play)."""

RUNS = [
    {
        "name": "autoplay, offers all",
        "until": 64500,
        "milestones": {"firstHouse": 67, "island2": 2298, "island3": 4649, "town2": 2174,
                       "town3": 9721, "town4": 13530},
    },
    {
        "name": "autoplay, no offers",
        "until": 86400,
        "milestones": {"firstHouse": 67, "island2": 3713, "island3": 9178, "island4": 29146,
                       "island5": 63053},
    },
]
