#!/usr/bin/env python3
"""Synthesise the star and disable sounds (original, no samples): python3 synth_engagement_sounds.py OUT_DIR.

Standard library only; deterministic. Writes 16-bit PCM mono WAV at 44.1 kHz, faded at both ends, peak-normalised.
"""
import math
import struct
import sys
import wave

SR = 44100


def tone(freq, dur, partials, attack, at=0.0, total=None):
    """Additive tone: partials = [(ratio, amplitude, decay_seconds)], starting at `at` seconds."""
    n = int(round((total or dur + at) * SR))
    out = [0.0] * n
    start = int(round(at * SR))
    for i in range(int(round(dur * SR))):
        t = i / SR
        env = min(1.0, t / attack)
        v = sum(a * math.sin(2 * math.pi * freq * r * t) * math.exp(-t / d) for r, a, d in partials)
        if start + i < n:
            out[start + i] += env * v
    return out


def mix(*tracks):
    n = max(len(t) for t in tracks)
    return [sum(t[i] for t in tracks if i < len(t)) for i in range(n)]


def finish(x, peak_db, fade_out):
    peak = max(abs(v) for v in x) or 1.0
    gain = 10 ** (peak_db / 20) / peak
    n_in, n_out = int(0.002 * SR), int(fade_out * SR)
    y = [v * gain for v in x]
    for i in range(n_in):
        y[i] *= i / n_in
    for i in range(n_out):
        y[-1 - i] *= i / n_out
    return y


def write(path, x):
    with wave.open(path, 'wb') as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(b''.join(struct.pack('<h', max(-32767, min(32767, int(round(v * 32767))))) for v in x))


BELL = [(1.0, 1.0, 0.35), (2.0, 0.3, 0.15), (3.0, 0.1, 0.08), (4.2, 0.06, 0.04)]


def star_show():
    """A bright rising three-note sparkle (E6, G#6, B6) with a high shimmer."""
    total = 0.62
    notes = [(1318.5, 0.0), (1661.2, 0.07), (1975.5, 0.14)]
    parts = [tone(f, total - at, BELL, 0.002, at, total) for f, at in notes]
    shimmer = tone(3951.0, total - 0.14, [(1.0, 0.18, 0.12)], 0.004, 0.14, total)
    return finish(mix(*parts, shimmer), -6.0, 0.08)


def disable():
    """A soft low two-step falling 'bonk' (A3 then E3), muted and short."""
    body = [(1.0, 1.0, 0.06), (2.0, 0.25, 0.03), (3.1, 0.08, 0.015)]
    total = 0.3
    a = tone(220.0, 0.14, body, 0.003, 0.0, total)
    b = tone(164.8, total - 0.1, body, 0.003, 0.1, total)
    return finish(mix(a, b), -9.0, 0.04)


if __name__ == '__main__':
    out = sys.argv[1]
    write(f'{out}/star_show.wav', star_show())
    write(f'{out}/disable.wav', disable())
