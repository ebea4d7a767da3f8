#!/usr/bin/env python3
"""Write a folder of generated analytics logs, one file per player, in the game's line format.

    tools/gen-events.py OUT_DIR SIZE_MB [--seed N] [--damaged N]

Sessions of level attempts, ads and rewards, as a player's analytics.jsonl holds them, until the
folder reaches SIZE_MB. Prints the true totals (lines, events by name) as JSON on the last line, so a
report can be checked against counts made here. --damaged N adds N broken lines per file.
"""
import argparse
import json
import os
import random
import sys

NETWORKS = ["display", "mediation", "video"]
CAUSES = ["hits", "time", "crash"]
SOURCES = ["video", "promo", "rate", "share", "social", "push", "bonus"]
DAMAGE = [b'{"time":"2026-03-01T10:00:00Z","service":"curb', b"not json at all", b"\xff\xfe{}", b"[1,2,3]"]


def main():
    p = argparse.ArgumentParser()
    p.add_argument("out")
    p.add_argument("size_mb", type=float)
    p.add_argument("--seed", type=int, default=1)
    p.add_argument("--damaged", type=int, default=0)
    p.add_argument("--per-file-mb", type=float, default=8)
    a = p.parse_args()
    rnd = random.Random(a.seed)
    os.makedirs(a.out, exist_ok=True)
    target = int(a.size_mb * 1024 * 1024)
    per_file = int(a.per_file_mb * 1024 * 1024)
    written = 0
    counts = {}
    lines = 0
    damaged = 0
    player = 0
    while written < target:
        player += 1
        path = os.path.join(a.out, f"player{player:06d}.jsonl")
        buf = []
        size = 0
        second = 0

        def ev(name, attrs, service="curbside"):
            nonlocal size, second
            second += rnd.randint(1, 20)
            line = json.dumps({"time": f"2026-03-01T{(second // 3600) % 24:02d}:{(second // 60) % 60:02d}:{second % 60:02d}Z",
                               "service": service, "name": name, "attributes": attrs}, separators=(",", ":")).encode() + b"\n"
            buf.append(line)
            size += len(line)
            key = f"{service} {name}"
            counts[key] = counts.get(key, 0) + 1

        while size < min(per_file, target - written):
            ev("session_start", {})
            played = 0
            for _ in range(rnd.randint(1, 12)):
                level = rnd.randint(1, 20)
                ev("level_start", {"level": level})
                secs = round(rnd.uniform(10, 120), 1)
                played += secs
                if rnd.random() < 0.6:
                    ev("level_complete", {"level": level, "hits": rnd.randint(0, 3), "seconds": secs})
                    if level > 4 and rnd.random() < 0.1:
                        ev("Level_Complete", {"level": level}, service="kochava")
                else:
                    ev("level_fail", {"level": level, "cause": rnd.choice(CAUSES), "hits": rnd.randint(0, 5), "seconds": secs})
                if rnd.random() < 0.5:
                    net = rnd.choice(NETWORKS)
                    place = "interstitial" if rnd.random() < 0.7 else "rewarded"
                    ev("ad_request", {"network": net, "placement": place})
                    if rnd.random() < 0.8:
                        ev("ad_fill", {"network": net, "placement": place})
                        ev("ad_show", {"network": net, "placement": place})
                        ev("ad_close", {"network": net, "placement": place})
                        if place == "rewarded":
                            ev("ad_reward", {"network": net, "placement": place})
                            ev("reward_paid", {"source": "video", "coins": 100})
                    else:
                        ev("ad_nofill", {"network": net, "placement": place})
                if rnd.random() < 0.05:
                    src = rnd.choice(SOURCES)
                    ev("reward_paid", {"source": src, "coins": rnd.choice([50, 250, 500, 1000])})
            ev("session_end", {"seconds": round(played + rnd.uniform(5, 60), 1)})
        for _ in range(a.damaged):
            buf.insert(rnd.randint(0, len(buf)), rnd.choice(DAMAGE) + b"\n")
            damaged += 1
        with open(path, "wb") as f:
            f.writelines(buf)
        written += size
        lines += len(buf)
    print(json.dumps({"files": player, "bytes": written, "lines": lines, "damaged": damaged, "events": counts}))


if __name__ == "__main__":
    sys.exit(main())
