#!/usr/bin/env python3
"""Managed CPU time of the frame loop from a `perf record -g` of the game (DOTNET_PerfMapEnabled=1).

usage: bench/window/runframe-samples.py PERF.DATA SAMPLE_HZ SKIP_SECONDS [FPS]
Counts the samples whose call chain holds EngineLoop::RunFrame (and, of those, Graphics::EndFrame: the backend
issuing the draw list) after the first SKIP_SECONDS, and prints them as ms per frame at FPS (default 60)."""
import re
import subprocess
import sys

data, hz, skip = sys.argv[1], float(sys.argv[2]), float(sys.argv[3])
fps = float(sys.argv[4]) if len(sys.argv) > 4 else 60.0
out = subprocess.run(['perf', 'script', '-i', data, '-F', 'time,ip,sym'], capture_output=True, text=True).stdout
samples, current = [], None
for line in out.split('\n'):
    if not line.strip():
        if current:
            samples.append(current)
        current = None
    elif current is None:
        m = re.match(r'\s*([\d.]+):', line)
        current = [float(m.group(1)) if m else 0.0, '']
    else:
        current[1] += line
if current:
    samples.append(current)
start, end = min(s[0] for s in samples), max(s[0] for s in samples)
chosen = [s for s in samples if s[0] >= start + skip]
frames = (end - start - skip) * fps
run = sum('EngineLoop::RunFrame' in s[1] for s in chosen)
issue = sum('EngineLoop::RunFrame' in s[1] and 'Graphics::EndFrame' in s[1] for s in chosen)
print(f"{frames:.0f} frames: RunFrame {run / hz / frames * 1000:.3f} ms/frame, "
      f"of which EndFrame {issue / hz / frames * 1000:.3f} ms, the rest {(run - issue) / hz / frames * 1000:.3f} ms")
