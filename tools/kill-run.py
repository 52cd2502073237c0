#!/usr/bin/env python3
"""Kills the real game again and again and counts what the kills did to its data folder.

Each round starts the built game with --autoplay in one data folder on a virtual display and kills
it with SIGKILL: at a random moment (start-up, loading, mid-run), or, every third round, the moment
a store starts writing one of its files (a temporary file appears: the kill lands mid-save). After
each kill it reads the folder as the next start would: a user record or settings file that does not
parse is torn, a user record with fewer coins than the one before is lost, and temporary files
still there are left over (the next start should remove them). A last start without a kill must
leave no temporary file.

    xvfb-run is not needed: the script starts one Xvfb of its own.
    python3 tools/kill-run.py GAME_DLL [KILLS] [SEED]

GAME_DLL is the built VantaroRide.dll (for example app/bin/Release/net10.0/VantaroRide.dll).
Needs Xvfb and inotifywait (Debian: xvfb, inotify-tools).
"""
import base64
import json
import os
import random
import select
import shutil
import signal
import subprocess
import sys
import tempfile
import time

USER_FILE = base64.b64encode("UserData".encode("utf-16-le")).decode()
RIDE_SHOWS_AFTER = 4.0


def start_game(dll, data, display):
    env = dict(os.environ, DISPLAY=display)
    return subprocess.Popen(["dotnet", dll, "--autoplay", "--data-dir", data],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env=env)


def kill_mid_save(game, data, limit):
    """Kills the game as soon as a temporary file of a store appears; False when none did in time."""
    watch = subprocess.Popen(["inotifywait", "-m", "-q", "-e", "create", "--format", "%f", data],
                             stdout=subprocess.PIPE, text=True)
    try:
        deadline = time.monotonic() + limit
        while time.monotonic() < deadline:
            ready, _, _ = select.select([watch.stdout], [], [], 0.2)
            if ready and watch.stdout.readline().strip().endswith(".tmp"):
                game.send_signal(signal.SIGKILL)
                return True
        game.send_signal(signal.SIGKILL)
        return False
    finally:
        watch.kill()
        watch.wait()


def read_coins(data):
    """The stored coins, None when there is no record, or 'torn' when it does not parse."""
    path = os.path.join(data, USER_FILE)
    if not os.path.exists(path):
        return None
    try:
        with open(path, "rb") as f:
            return json.loads(base64.b64decode(f.read(), validate=True).decode("utf-16-le"))["coin"]
    except (ValueError, KeyError, UnicodeDecodeError):
        return "torn"


def settings_torn(data):
    path = os.path.join(data, "settings.json")
    if not os.path.exists(path):
        return False
    try:
        with open(path, encoding="utf-8") as f:
            json.load(f)
        return False
    except ValueError:
        return True


def temporaries(data):
    return [n for n in os.listdir(data) if n.startswith(".") and n.endswith(".tmp")]


def main():
    if len(sys.argv) < 2:
        print(__doc__)
        return 2
    dll = os.path.abspath(sys.argv[1])
    kills = int(sys.argv[2]) if len(sys.argv) > 2 else 60
    rng = random.Random(int(sys.argv[3]) if len(sys.argv) > 3 else 24)
    data = tempfile.mkdtemp(prefix="vantaro-kill-run-")
    display = ":%d" % (90 + os.getpid() % 9)
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1280x720x24"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(1.0)
    torn = lost = mid_save = left_over_max = 0
    left_over_after_kill = 0
    save_ages = []
    previous = None
    try:
        for round_ in range(kills):
            game = start_game(dll, data, display)
            started = time.monotonic()
            if round_ % 3 == 2:
                time.sleep(RIDE_SHOWS_AFTER + rng.uniform(0, 6))
                hit = kill_mid_save(game, data, 20)
                mid_save += hit
                moment = "mid-save" if hit else "no save in 20 s"
            else:
                time.sleep(rng.uniform(0.3, 30))
                game.send_signal(signal.SIGKILL)
                moment = "random"
            killed_at = time.time()
            alive = time.monotonic() - started
            game.wait()

            coins = read_coins(data)
            record = os.path.join(data, USER_FILE)
            age = killed_at - os.path.getmtime(record) if os.path.exists(record) else None
            if alive > RIDE_SHOWS_AFTER + 2 and age is not None:
                save_ages.append(age)
            if coins == "torn" or settings_torn(data):
                torn += 1
            elif isinstance(previous, int) and (coins is None or coins < previous):
                lost += 1
            left = temporaries(data)
            left_over_after_kill += len(left)
            left_over_max = max(left_over_max, len(left))
            previous = coins if coins != "torn" else previous
            print(f"kill {round_ + 1:3d}: {moment:15s} after {alive:5.1f} s, coins {coins}, "
                  f"last save {'-' if age is None else f'{age:5.1f} s'} before, temporaries {left}", flush=True)

        # One start that is not killed: it must remove what the kills left.
        game = start_game(dll, data, display)
        time.sleep(RIDE_SHOWS_AFTER + 3)
        game.send_signal(signal.SIGTERM)
        try:
            game.wait(timeout=15)
        except subprocess.TimeoutExpired:
            game.kill()
            game.wait()
        remaining = temporaries(data)
        corrupt = [n for n in os.listdir(data) if n.endswith(".corrupt")]
        print()
        print(f"kills: {kills} ({mid_save} mid-save)")
        print(f"torn: {torn}, lost: {lost}, unreadable copies kept aside: {len(corrupt)}")
        print(f"temporaries right after a kill: {left_over_after_kill} in all, at most {left_over_max} at once; "
              f"after the next clean start: {len(remaining)}")
        if save_ages:
            save_ages.sort()
            print(f"age of the stored record at a kill mid-run: median {save_ages[len(save_ages) // 2]:.1f} s, "
                  f"max {save_ages[-1]:.1f} s over {len(save_ages)} kills")
        print(f"final coins: {read_coins(data)}")
        return 0 if torn == 0 and lost == 0 and not remaining else 1
    finally:
        xvfb.terminate()
        xvfb.wait()
        shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
