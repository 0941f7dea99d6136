#!/usr/bin/env python3
"""Writes the game's click, win and refuse sounds as 16-bit mono WAV files next to this script.

Both sounds are synthesised here from sine waves and envelopes; no recording or sample is used.
The output is deterministic, so running the script again reproduces the committed files.
Usage: python3 content/sounds/make_sounds.py
"""
import math
import os
import struct
import wave

RATE = 44100


def envelope(t, attack, decay):
    """Fast linear attack, exponential decay: a plucked, short sound."""
    if t < attack:
        return t / attack
    return math.exp(-(t - attack) / decay)


def click():
    # A short wooden tap: two detuned partials and a quick decay, about 60 ms.
    length = 0.06
    out = []
    for i in range(int(RATE * length)):
        t = i / RATE
        e = envelope(t, 0.002, 0.012)
        s = 0.7 * math.sin(2 * math.pi * 1750 * t) + 0.3 * math.sin(2 * math.pi * 2630 * t)
        out.append(0.6 * e * s)
    return out


def win():
    # A rising major arpeggio (C5 E5 G5 C6) with a soft bell timbre, the last note held.
    notes = [(523.25, 0.0), (659.25, 0.12), (783.99, 0.24), (1046.5, 0.36)]
    length = 1.2
    out = [0.0] * int(RATE * length)
    for freq, start in notes:
        hold = 0.8 if freq > 1000 else 0.25
        first = int(RATE * start)
        for i in range(first, len(out)):
            t = (i - first) / RATE
            e = envelope(t, 0.005, hold)
            if e < 1e-4:
                break
            s = math.sin(2 * math.pi * freq * t) + 0.25 * math.sin(2 * math.pi * 2 * freq * t)
            out[i] += 0.28 * e * s
    # Fade the tail so the file ends in silence.
    fade = int(RATE * 0.05)
    for k in range(fade):
        out[-1 - k] *= k / fade
    return out


def refuse():
    # A soft, low double knock (G3 then E3) with a hollow timbre: "not now", about 0.22 s.
    out = [0.0] * int(RATE * 0.22)
    for freq, start in [(196.0, 0.0), (164.81, 0.1)]:
        first = int(RATE * start)
        for i in range(first, len(out)):
            t = (i - first) / RATE
            e = envelope(t, 0.004, 0.035)
            if e < 1e-4:
                break
            s = math.sin(2 * math.pi * freq * t) + 0.35 * math.sin(2 * math.pi * 3 * freq * t)
            out[i] += 0.5 * e * s
    return out


def write(name, samples):
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), name)
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = min(1.0, 0.9 / peak)
    frames = b"".join(struct.pack("<h", int(round(s * scale * 32767))) for s in samples)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)
    print(f"{path}: {len(samples) / RATE:.2f} s")


if __name__ == "__main__":
    write("click.wav", click())
    write("win.wav", win())
    write("refuse.wav", refuse())
