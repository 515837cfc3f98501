#!/usr/bin/env python3
"""Tunes the prices of the designed levels in assets/levels.json into a smooth, rising pacing.

Two steps, with a pacing report between them (the bot's purchases don't depend on the level
price, so its balance over time in a report tells what each level price would take to reach):

  1. python3 tools/tune-levels.py probe
       Purchase prices of level L become level 1's times GROWTH^(L-1) (two significant digits);
       every level price becomes unreachable, so the bot plays each level for the whole cap.
     dotnet run --project tools/report -c Release -- --levels 1-12 --out /tmp/probe --cap 1600
  2. python3 tools/tune-levels.py prices /tmp/probe/income.csv
       Level L's price becomes the highest balance the bot held within TARGET(L) minutes of play,
       TARGET(L) = FIRST * RISE^(L-1): so the next level becomes affordable at about that time.

Then run the report again on the tuned file to check the curve (docs/pacing-after.png).
"""
import csv
import json
import math
import os
import re
import sys

GROWTH = 1.127       # purchase prices rise by this factor per level
FIRST = 3.5         # minutes until level 1's next level is affordable
RISE = 1.1957       # and this factor more per level (level 12: about 25 minutes)
UNREACHABLE = 2_000_000_000

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LEVELS = os.path.join(ROOT, "assets", "levels.json")
PURCHASES = ("axePrice", "routePrice", "mergePrice", "incomePrice")


def two_digits(value):
    """Rounds to two significant digits, as a designer would write a price."""
    if value < 10:
        return int(round(value))
    scale = 10 ** (int(math.floor(math.log10(value))) - 1)
    return int(round(value / scale) * scale)


def target_minutes(level):
    return FIRST * RISE ** (level - 1)


def load():
    with open(LEVELS, encoding="utf-8") as f:
        return json.load(f)


def save(data):
    text = json.dumps(data, ensure_ascii=False, indent=2) + "\n"
    # Lists of names stay on one line, as the file is written by hand.
    text = re.sub(r'\[\s*((?:"[^"]*",?\s*)+)\]', lambda m: "[" + ", ".join(re.findall(r'"[^"]*"', m.group(1))) + "]", text)
    with open(LEVELS, "w", encoding="utf-8") as f:
        f.write(text)


def probe():
    data = load()
    base = data["levels"][0]["prices"]
    for index, level in enumerate(data["levels"][:12]):
        factor = GROWTH ** index
        for name in PURCHASES:
            for field in ("initialCost", "incrementCost"):
                level["prices"][name][field] = two_digits(base[name][field] * factor)
        level["prices"]["levelPrice"] = {"initialCost": UNREACHABLE, "incrementCost": 0}
    save(data)
    print(f"{LEVELS}: purchase prices scaled by {GROWTH} a level; level prices unreachable for the probe")


def prices(income_csv):
    best = {}
    with open(income_csv, encoding="utf-8") as f:
        for row in csv.DictReader(f):
            level, seconds, balance = int(row["level"]), float(row["seconds"]), int(row["balance"])
            if seconds <= target_minutes(level) * 60:
                best[level] = max(best.get(level, 0), balance)
    data = load()
    for index, level in enumerate(data["levels"][:12]):
        number = index + 1
        if number not in best:
            sys.exit(f"{income_csv} has no samples for level {number}")
        price = two_digits(best[number])
        level["prices"]["levelPrice"] = {"initialCost": price, "incrementCost": 0}
        print(f"level {number:2}: {target_minutes(number):5.1f} min -> level price {price}")
    save(data)


if __name__ == "__main__":
    if sys.argv[1:2] == ["probe"]:
        probe()
    elif sys.argv[1:2] == ["prices"] and len(sys.argv) == 3:
        prices(sys.argv[2])
    else:
        sys.exit(__doc__)
