"""Plays the arena headless over a number of seeds and writes who wins, kills and deaths a minute and the longest
stretch each side went without a kill, as a Markdown table.

    python3 tools/arena/balance.py --seeds 10 --minutes 5 --report docs/arena-balance.md

Each seed runs in its own process (as many at once as --workers says); the figures come from the run's log: the
death counters at the quit and the "fell at" line of every death.
"""
import argparse
import concurrent.futures
import os
import re
import subprocess
import sys
import tempfile

FELL = re.compile(r"actor \d+ \((\w+)_(Blue|Red)\) fell at ([\d.]+) s")
COUNTERS = re.compile(r"BlueDeadCounter=(\d+) RedDeadCounter=(\d+)")
BOT = re.compile(r"Arena bot: kills (\d+) deaths (\d+)")
ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))


def play(seed, minutes, app, autoplay):
    with tempfile.TemporaryDirectory(prefix="plumberry-arena-") as data:
        frames = str(minutes * 60 * 60)
        command = ["dotnet", app, "--headless", "--scene", "Arena", "--seed", str(seed), "--frames", frames, "--strict", "--data", data]
        run = subprocess.run(command + (["--autoplay"] if autoplay else []), capture_output=True, text=True, timeout=1800)
    log = run.stdout + run.stderr
    counters = COUNTERS.search(log)
    falls = [(side, float(at)) for _, side, at in FELL.findall(log)]
    bot = BOT.search(log)
    return seed, run.returncode, counters, falls, bot


def longest_gap(times, seconds):
    """Longest stretch (s) without one of the given moments, from the start to the end of the run."""
    edges = [0.0] + sorted(times) + [seconds]
    return max(b - a for a, b in zip(edges, edges[1:]))


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--seeds", type=int, default=10)
    parser.add_argument("--minutes", type=int, default=5)
    parser.add_argument("--workers", type=int, default=4)
    parser.add_argument("--report")
    parser.add_argument("--autoplay", action="store_true", help="the bot plays the blue player")
    args = parser.parse_args()
    app = os.path.join(ROOT, "src", "Game", "bin", "Release", "net10.0", "plumberry.dll")
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Game"), "-c", "Release", "-nologo", "-v", "quiet"], check=True)
    with concurrent.futures.ThreadPoolExecutor(args.workers) as pool:
        results = sorted(pool.map(lambda s: play(s, args.minutes, app, args.autoplay), range(1, args.seeds + 1)))

    seconds = args.minutes * 60.0
    lines = ["| Seed | Exit | Blue kills | Red kills | Winner | Blue kills/min | Red kills/min | Longest blue drought (s) | Longest red drought (s) | Bot kills | Bot deaths |",
             "|---:|---:|---:|---:|---|---:|---:|---:|---:|---:|---:|"]
    wins = {"Blue": 0, "Red": 0, "draw": 0}
    for seed, code, counters, falls, bot in results:
        blue_deaths, red_deaths = (int(counters.group(1)), int(counters.group(2))) if counters else (0, 0)
        blue_kills, red_kills = red_deaths, blue_deaths
        winner = "Blue" if blue_kills > red_kills else "Red" if red_kills > blue_kills else "draw"
        wins[winner] += 1
        blue_gap = longest_gap([at for side, at in falls if side == "Red"], seconds)
        red_gap = longest_gap([at for side, at in falls if side == "Blue"], seconds)
        lines.append(f"| {seed} | {code} | {blue_kills} | {red_kills} | {winner} | {blue_kills / args.minutes:.1f} | {red_kills / args.minutes:.1f} "
                     f"| {blue_gap:.1f} | {red_gap:.1f} | {bot.group(1) if bot else '–'} | {bot.group(2) if bot else '–'} |")
        print(f"seed {seed}: exit {code}, blue {blue_kills} kills, red {red_kills} kills", file=sys.stderr)
    lines.append("")
    lines.append(f"Blue won {wins['Blue']}, red {wins['Red']}, drawn {wins['draw']} of {args.seeds} seeds ({args.minutes} minutes each).")
    text = "\n".join(lines) + "\n"
    if args.report:
        with open(args.report, "w", encoding="utf-8") as out:
            out.write(text)
    else:
        print(text)


if __name__ == "__main__":
    main()
