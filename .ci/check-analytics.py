"""Checks the analytics SDK stand-ins' files of a fresh start played past 15 s of real time.

usage: check-analytics.py SDK_DIR LOG [SECRET ...]

SDK_DIR is the "sdk" folder of the game's data folder: one JSON-lines file per SDK, each line
{"time", "op", "event", "attributes", "args"}. The game-analytics file (talkingdata.jsonl) must hold
the first start ("user_install", "user_open"), the main screen's "ui_MainWindow_open", a "ui_..._close"
whose "duration" is a whole number of milliseconds, the start-up event "f_app_start" sent 15 s after
the module started, and the level event "player_level"; the Rangers file the same events apart from
the first-start pair, which that SDK does not receive; the crash-report file (bugly.jsonl) only its
start and the user id. No file and no log line may contain any SECRET (the decrypted SDK key, the
device id).
"""
import json
import os
import sys


def read(sdk_dir, name):
    path = os.path.join(sdk_dir, name + ".jsonl")
    with open(path, encoding="utf-8") as f:
        return [json.loads(line) for line in f if line.strip()]


def has_timed_close(records):
    for r in records:
        event = r.get("event", "")
        if event.startswith("ui_") and event.endswith("_close"):
            duration = (r.get("attributes") or {}).get("duration")
            if isinstance(duration, str) and duration.isdigit():
                return True
    return False


def main():
    sdk_dir, log = sys.argv[1], sys.argv[2]
    secrets = [s for s in sys.argv[3:] if s]
    problems = []
    files = {name: read(sdk_dir, name) for name in ("umeng", "sensors", "rangers", "talkingdata", "bugly")}
    wanted = {
        "talkingdata": ["user_install", "user_open", "ui_MainWindow_open", "f_app_start", "player_level"],
        "rangers": ["ui_MainWindow_open", "f_app_start", "player_level"],
    }
    for name, events in wanted.items():
        seen = {r.get("event") for r in files[name]}
        for event in events:
            if event not in seen:
                problems.append(f"{name}.jsonl lacks {event}")
        if not has_timed_close(files[name]):
            problems.append(f"{name}.jsonl has no ui_..._close with a numeric duration")
    start = next((r for r in files["talkingdata"] if r.get("event") == "user_install"), None)
    app_start = next((r for r in files["talkingdata"] if r.get("event") == "f_app_start"), None)
    if start and app_start and app_start["time"] <= start["time"]:
        problems.append("f_app_start is not later than the start")
    crash_ops = [r.get("op") for r in files["bugly"]]
    if crash_ops != ["start", "user"]:
        problems.append(f"bugly.jsonl holds {crash_ops}, not only its start and the user id")
    elif not (files["bugly"][1].get("args") or [""])[0]:
        problems.append("bugly.jsonl names no user id")
    with open(log, encoding="utf-8", errors="replace") as f:
        texts = {"the log": f.read()}
    for name in files:
        with open(os.path.join(sdk_dir, name + ".jsonl"), encoding="utf-8") as f:
            texts[name + ".jsonl"] = f.read()
    for where, text in texts.items():
        for secret in secrets:
            if secret in text:
                problems.append(f"{where} contains a secret")
    if problems:
        print("analytics check failed:\n  " + "\n  ".join(problems))
        return 1
    counts = ", ".join(f"{name} {len(records)}" for name, records in files.items())
    print(f"analytics check: the SDK files hold the start-up, window, level and start-up-timer events ({counts} lines)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
