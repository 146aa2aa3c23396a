#!/usr/bin/env python3
"""Prints a per-level summary of a folder of analytics files (the "analytics" folder of a data folder, or a download
of the uploaded files): how often each level was launched, loaded, started, won and left, its loading times, hints,
pauses and loading errors. Files are read recursively; one service's files are read (appmetrica by default, which
keeps every parameter)."""

import argparse
import json
import os
import sys
from collections import defaultdict

COUNTED = [
    ("launches", "Game_Level_Init"),
    ("starts", "Game_Flow_Started"),
    ("wins", "Game_Flow_Win"),
    ("exits", "Game_Flow_Exit"),
    ("hints", "Game_Hint_Used"),
    ("pauses", "Game_Pause_Showed"),
    ("downloads", "Game_Loading_Downloaded"),
    ("load errors", "Game_Loading_Error_Showed"),
    ("download fails", "Game_Loading_Download_Fail"),
]


def event_files(folder, service):
    for root, _, names in os.walk(folder):
        for name in sorted(names):
            if name.startswith(service + "-") and name.endswith(".jsonl"):
                yield os.path.join(root, name)


def read_events(folder, service):
    events = []
    for path in event_files(folder, service):
        with open(path, encoding="utf-8") as lines:
            for number, line in enumerate(lines, 1):
                line = line.strip()
                if not line:
                    continue
                try:
                    events.append(json.loads(line))
                except json.JSONDecodeError:
                    print(f"{path}:{number}: not an event line, skipped", file=sys.stderr)
    events.sort(key=lambda e: e.get("time", ""))
    return events


def summarise(events):
    levels = defaultdict(lambda: {"name": "", "counts": defaultdict(int), "load": []})
    for event in events:
        params = event.get("params") or {}
        level = params.get("Level", params.get("Name"))  # firebase keeps only the name
        if level is None:
            continue
        entry = levels[str(level)]
        entry["name"] = params.get("Name", entry["name"])
        name = event.get("event")
        for label, counted in COUNTED:
            if name == counted:
                entry["counts"][label] += 1
        if name == "Game_Loading_Opened" and isinstance(params.get("Time"), (int, float)):
            entry["load"].append(params["Time"])
    return levels


def level_order(key):
    return (0, int(key)) if key.lstrip("-").isdigit() else (1, key)


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("folder", help="folder of analytics files")
    parser.add_argument("--service", default="appmetrica", help="facebook, appmetrica (default) or firebase")
    args = parser.parse_args()
    if not os.path.isdir(args.folder):
        parser.error(f"no such folder: {args.folder}")
    events = read_events(args.folder, args.service)
    sessions = {e.get("session") for e in events}
    print(f"{len(events)} events, {len(sessions)} sessions")
    for key, entry in sorted(summarise(events).items(), key=lambda item: level_order(item[0])):
        counts = ", ".join(f"{label} {entry['counts'][label]}" for label, _ in COUNTED)
        load = entry["load"]
        loads = f"loads {len(load)}, load s max {max(load)} mean {sum(load) / len(load):.1f}" if load else "loads 0"
        print(f"Level {key} ({entry['name']}): {counts}, {loads}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
