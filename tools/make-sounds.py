#!/usr/bin/env python3
"""Synthesises the game's sounds into assets/sounds/ as 16-bit mono WAV files.

Every sound is made here from sine waves, noise and simple filters, so the files are ours and a
re-run gives the same bytes. Run it by hand after changing a recipe:

    python3 tools/make-sounds.py            # writes assets/sounds/*.wav

Only Python's standard library is needed. Each recipe returns a list of float samples in -1..1;
`write` normalises it to the recipe's peak so the sounds sit at a balanced loudness.
"""
import math
import os
import random
import struct
import sys
import wave

RATE = 44100
AMBIENT_RATE = 22050
TAU = 2 * math.pi


def silence(seconds, rate=RATE):
    return [0.0] * int(seconds * rate)


def add(dest, src, at=0.0, gain=1.0, rate=RATE):
    start = int(at * rate)
    for i, v in enumerate(src):
        j = start + i
        if j >= len(dest):
            break
        dest[j] += v * gain
    return dest


def noise(seconds, rng, rate=RATE):
    return [rng.uniform(-1, 1) for _ in range(int(seconds * rate))]


def lowpass(samples, cutoff, rate=RATE):
    """One-pole low-pass."""
    a = math.exp(-TAU * cutoff / rate)
    out, y = [], 0.0
    for x in samples:
        y = (1 - a) * x + a * y
        out.append(y)
    return out


def bandpass(samples, centre, q, rate=RATE):
    """RBJ band-pass (constant peak gain); centre may be a number or a function of the time in seconds."""
    out = []
    x1 = x2 = y1 = y2 = 0.0
    fixed = not callable(centre)
    coeffs = None
    for n, x in enumerate(samples):
        if coeffs is None or not fixed:
            f = centre if fixed else centre(n / rate)
            w = TAU * min(f, rate * 0.45) / rate
            alpha = math.sin(w) / (2 * q)
            a0 = 1 + alpha
            coeffs = (alpha / a0, 0.0, -alpha / a0, -2 * math.cos(w) / a0, (1 - alpha) / a0)
        b0, b1, b2, a1, a2 = coeffs
        y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, x, y1, y
        out.append(y)
    return out


def tone(freq, seconds, decay, rate=RATE, phase=0.0, attack=0.002):
    """A sine (freq a number or a function of time) with a short attack and an exponential decay (time constant in s)."""
    out, ph = [], phase
    for n in range(int(seconds * rate)):
        t = n / rate
        f = freq(t) if callable(freq) else freq
        ph += TAU * f / rate
        env = min(1.0, t / attack) * math.exp(-t / decay)
        out.append(math.sin(ph) * env)
    return out


def bell(freq, seconds, decay, rate=RATE):
    """A soft bell: the fundamental with two quieter, faster-fading partials."""
    out = tone(freq, seconds, decay, rate)
    add(out, tone(freq * 2.01, seconds, decay * 0.5, rate), gain=0.35, rate=rate)
    add(out, tone(freq * 3.03, seconds, decay * 0.3, rate), gain=0.15, rate=rate)
    return out


def envelope(samples, points, rate=RATE):
    """Multiplies by a piecewise-linear envelope given as (seconds, gain) points."""
    out = []
    for n, x in enumerate(samples):
        t = n / rate
        g = points[-1][1]
        for (t0, g0), (t1, g1) in zip(points, points[1:]):
            if t0 <= t <= t1:
                g = g0 + (g1 - g0) * (t - t0) / max(t1 - t0, 1e-9)
                break
        out.append(x * g)
    return out


def fade_out(samples, seconds, rate=RATE):
    n = min(len(samples), int(seconds * rate))
    for i in range(n):
        samples[len(samples) - n + i] *= 1 - i / n
    return samples


# --- recipes ---------------------------------------------------------------------------------

def chop(rng):
    """An axe biting into wood: a click, a woody knock and a short crunch."""
    out = silence(0.3)
    add(out, envelope(bandpass(noise(0.3, rng), 2500, 1.2), [(0, 1), (0.006, 0.3), (0.05, 0)]), gain=1.0)
    for f, d, g in ((190, 0.05, 1.0), (430, 0.03, 0.6), (980, 0.015, 0.4)):
        add(out, tone(f * rng.uniform(0.97, 1.03), 0.3, d, attack=0.001), gain=g)
    add(out, envelope(lowpass(noise(0.3, rng), 900), [(0, 0), (0.01, 0.8), (0.09, 0)]), gain=0.8)
    return out


def chunk_break(rng):
    """A chunk splitting off: a crack of several splinters over a low thud."""
    out = silence(0.55)
    for _ in range(7):
        at = rng.uniform(0, 0.12)
        crack = envelope(bandpass(noise(0.08, rng), rng.uniform(1500, 4000), 2.0), [(0, 1), (0.03, 0)])
        add(out, crack, at=at, gain=rng.uniform(0.5, 1.0))
    add(out, tone(lambda t: 110 - 40 * t, 0.5, 0.09, attack=0.003), gain=1.2)
    add(out, envelope(lowpass(noise(0.55, rng), 600), [(0, 0), (0.01, 0.7), (0.25, 0)]), gain=0.9)
    return out


def branch_fall(rng):
    """A leafy branch dropping: a rustle that swells and ends in a soft thump on the grass."""
    out = silence(0.9)
    rustle = bandpass(noise(0.7, rng), lambda t: 3000 + 1500 * math.sin(TAU * 9 * t), 1.5)
    flutter = [x * (0.6 + 0.4 * math.sin(TAU * 23 * n / RATE + rng.random() * 0.2)) for n, x in enumerate(rustle)]
    add(out, envelope(flutter, [(0, 0), (0.15, 0.7), (0.6, 0.4), (0.7, 0)]), gain=1.0)
    add(out, tone(85, 0.3, 0.06, attack=0.004), at=0.62, gain=1.0)
    add(out, envelope(lowpass(noise(0.3, rng), 500), [(0, 0.8), (0.12, 0)]), at=0.62, gain=0.8)
    return out


def chips_land(rng):
    """Wood chips dropping into a basket: three or four small dry ticks."""
    out = silence(0.25)
    for i in range(4):
        tick = envelope(bandpass(noise(0.03, rng), rng.uniform(1800, 3200), 3.0), [(0, 1), (0.02, 0)])
        add(out, tick, at=i * 0.045 + rng.uniform(0, 0.02), gain=rng.uniform(0.4, 1.0))
    return out


def coin(rng):
    """One income payment: a soft, short, high tick that stays pleasant when heard every second."""
    out = silence(0.16)
    add(out, tone(2093, 0.16, 0.035, attack=0.003), gain=1.0)
    add(out, tone(3136, 0.16, 0.02, attack=0.003), gain=0.3)
    return out


def purchase(rng):
    """A purchase: a bright two-note chime going up."""
    out = silence(0.6)
    add(out, bell(1318.5, 0.6, 0.12), gain=0.8)
    add(out, bell(1760.0, 0.5, 0.18), at=0.08, gain=1.0)
    return out


def refused(rng):
    """A tap that can't buy: a low, wobbling 'nuh-uh' of two short notes."""
    out = silence(0.35)
    for at, f in ((0.0, 233.0), (0.14, 196.0)):
        note = tone(lambda t, f=f: f * (1 + 0.04 * math.sin(TAU * 14 * t)), 0.16, 0.08, attack=0.005)
        add(note, tone(lambda t, f=f: 2 * f * (1 + 0.04 * math.sin(TAU * 14 * t)), 0.16, 0.05, attack=0.005), gain=0.3)
        add(out, lowpass(note, 1200), at=at, gain=1.0)
    return out


def merge_whoosh(rng):
    """Three axes swirling together: air rushing with a rising pitch."""
    seconds = 1.3
    out = bandpass(noise(seconds, rng), lambda t: 300 + 2400 * (t / seconds) ** 1.5, 2.5)
    out = envelope(out, [(0, 0), (0.3, 0.6), (1.0, 1.0), (1.3, 0)])
    add(out, tone(lambda t: 220 + 440 * t, seconds, 10.0, attack=0.4), gain=0.05)
    return fade_out(out, 0.1)


def merge_land(rng):
    """The merged axe landing: a punchy thump, a flash of shimmer and a rising sparkle."""
    out = silence(0.9)
    add(out, tone(lambda t: 140 - 60 * t, 0.5, 0.1, attack=0.002), gain=1.0)
    add(out, envelope(lowpass(noise(0.3, rng), 1500), [(0, 1), (0.1, 0)]), gain=0.5)
    for i, f in enumerate((1568.0, 1976.0, 2349.0, 3136.0)):
        add(out, bell(f, 0.6, 0.1), at=0.05 + i * 0.06, gain=0.35)
    return out


def transition(rng):
    """Moving between levels: a soft sweep down under a gentle open chord."""
    seconds = 0.9
    out = bandpass(noise(seconds, rng), lambda t: 1800 - 1400 * t / seconds, 1.8)
    out = envelope(out, [(0, 0), (0.2, 0.5), (0.9, 0)])
    for f in (392.0, 587.3, 784.0):
        add(out, tone(f, seconds, 0.35, attack=0.05), at=0.1, gain=0.25)
    return fade_out(out, 0.15)


def win(rng):
    """A level won: a rising major arpeggio landing on a bright chord."""
    out = silence(2.0)
    notes = (523.3, 659.3, 784.0, 1046.5)
    for i, f in enumerate(notes):
        add(out, bell(f, 0.8, 0.18), at=i * 0.11, gain=0.6)
    for f in (523.3, 659.3, 784.0, 1046.5, 1318.5):
        add(out, bell(f, 1.5, 0.5), at=0.5, gain=0.3)
    return fade_out(out, 0.3)


def lose(rng):
    """A level lost: three slow notes falling in minor, slightly out of tune."""
    out = silence(1.8)
    for i, f in enumerate((392.0, 311.1, 261.6)):
        note = tone(f, 1.0, 0.35, attack=0.02)
        add(note, tone(f * 1.006, 1.0, 0.35, attack=0.02), gain=0.7)
        add(note, tone(f * 2, 1.0, 0.15, attack=0.02), gain=0.2)
        add(out, lowpass(note, 2500), at=i * 0.3, gain=0.5)
    return fade_out(out, 0.3)


def ambient(rng):
    """A quiet clearing: wind that rises and falls, and a few birds. It loops without a seam."""
    rate, seconds = AMBIENT_RATE, 16.0
    n = int(seconds * rate)
    tail = int(1.0 * rate)
    wind = lowpass(lowpass(noise(seconds + 1.0, rng, rate), 500, rate), 300, rate)
    gusts = [0.55 + 0.3 * math.sin(TAU * (i % n) / n + 0.5) + 0.15 * math.sin(TAU * 3 * (i % n) / n)
             for i in range(n + tail)]
    out = [w * g for w, g in zip(wind, gusts)]
    # The extra second fades into the start, so the end meets the beginning smoothly.
    for i in range(tail):
        k = i / tail
        out[i] = out[i] * k + out[n + i] * (1 - k)
    out = out[:n]
    peak = max(abs(x) for x in out)
    out = [x / peak * 0.6 for x in out]
    for _ in range(6):
        at = rng.uniform(0.5, seconds - 1.5)
        base = rng.uniform(2600, 3800)
        for c in range(rng.randint(2, 4)):
            chirp = tone(lambda t, b=base: b + 900 * math.sin(TAU * 11 * t), 0.09, 0.03, rate, attack=0.01)
            add(out, chirp, at=at + c * 0.14, gain=rng.uniform(0.12, 0.22), rate=rate)
    return out


# name, recipe, peak, sample rate
SOUNDS = [
    ("chop", chop, 0.55, RATE),
    ("chunk_break", chunk_break, 0.7, RATE),
    ("branch_fall", branch_fall, 0.5, RATE),
    ("chips_land", chips_land, 0.3, RATE),
    ("coin", coin, 0.18, RATE),
    ("purchase", purchase, 0.5, RATE),
    ("refused", refused, 0.5, RATE),
    ("merge_whoosh", merge_whoosh, 0.55, RATE),
    ("merge_land", merge_land, 0.7, RATE),
    ("transition", transition, 0.45, RATE),
    ("win", win, 0.7, RATE),
    ("lose", lose, 0.6, RATE),
    ("ambient", ambient, 0.35, AMBIENT_RATE),
]


def write(path, samples, peak, rate):
    top = max(abs(x) for x in samples) or 1.0
    frames = b"".join(struct.pack("<h", int(round(max(-1.0, min(1.0, x / top * peak)) * 32767))) for x in samples)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(frames)


def main():
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    folder = os.path.join(root, "assets", "sounds")
    os.makedirs(folder, exist_ok=True)
    only = set(sys.argv[1:])
    for index, (name, recipe, peak, rate) in enumerate(SOUNDS):
        if only and name not in only:
            continue
        samples = recipe(random.Random(1000 + index))
        if name != "ambient":
            # A one-shot ends at silence, so its last sample doesn't click.
            samples = fade_out(samples, 0.01, rate)
        path = os.path.join(folder, name + ".wav")
        write(path, samples, peak, rate)
        print(f"{path}: {len(samples) / rate:.2f} s")


if __name__ == "__main__":
    main()
