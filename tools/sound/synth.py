#!/usr/bin/python3
"""Synthesise every sound clip and the two music loops of the game.

Usage: synth.py OUT_DIR [NAME ...]

Plain Python 3 standard library (math, random, wave, array): no third-party audio and no
numpy. Output: 16-bit mono PCM WAV files, 22050 Hz, one per clip, named as the game asks for
them ("Voices/<name>"). Every clip uses its own seeded random source, so the output is
byte-for-byte the same on every run.

Loops ("BGM", "fightBgm", "cook", "voice_rotary", "zombieJiao") are rendered on a circular
buffer: whatever rings past the end is mixed back in at the start, so the last sample runs
straight into the first one. The script checks every loop's seam and fails if the jump across
it is larger than the signal's own sample-to-sample movement.
"""
import array
import math
import os
import random
import sys
import wave
import zlib

RATE = 22050
TAU = 2.0 * math.pi


# ---------------------------------------------------------------- building blocks

class Clip:
    """A float buffer with mixing helpers. With loop=True writes wrap around the end."""

    def __init__(self, seconds, loop=False):
        self.n = int(round(seconds * RATE))
        self.data = [0.0] * self.n
        self.loop = loop

    def mix(self, samples, start_s, gain=1.0):
        start = int(round(start_s * RATE))
        d, n = self.data, self.n
        if self.loop:
            for i, v in enumerate(samples):
                d[(start + i) % n] += v * gain
        else:
            for i, v in enumerate(samples):
                j = start + i
                if 0 <= j < n:
                    d[j] += v * gain


def env_adsr(n, attack, decay_rate, release=0.01):
    """Exponential-decay envelope: linear attack (s), decay rate (1/s), linear release tail (s)."""
    a = max(1, int(attack * RATE))
    r = max(1, int(release * RATE))
    out = []
    for i in range(n):
        t = i / RATE
        e = (i / a) if i < a else math.exp(-decay_rate * (t - attack))
        if i > n - r:
            e *= (n - i) / r
        out.append(e)
    return out


def tone(freq, seconds, partials=((1, 1.0),), attack=0.005, decay=4.0, vibrato=0.0,
         vib_rate=5.0, glide_to=None, release=0.02, phase=0.0):
    """Additive tone; partials are (multiple, amplitude[, extra decay]); optional glide."""
    n = int(seconds * RATE)
    env = env_adsr(n, attack, decay, release)
    out = [0.0] * n
    ph = [phase] * len(partials)
    for i in range(n):
        t = i / RATE
        f = freq if glide_to is None else freq * (glide_to / freq) ** (i / n)
        if vibrato:
            f *= 1.0 + vibrato * math.sin(TAU * vib_rate * t)
        s = 0.0
        for k, p in enumerate(partials):
            mult, amp = p[0], p[1]
            extra = p[2] if len(p) > 2 else 0.0
            ph[k] += TAU * f * mult / RATE
            s += amp * math.sin(ph[k]) * (math.exp(-extra * t) if extra else 1.0)
        out[i] = s * env[i]
    return out


def noise(rng, seconds):
    return [rng.uniform(-1.0, 1.0) for _ in range(int(seconds * RATE))]


def lowpass(x, cutoff, cutoff_end=None):
    """One-pole low-pass; cutoff may sweep linearly to cutoff_end."""
    y, out, n = 0.0, [], max(1, len(x))
    for i, v in enumerate(x):
        c = cutoff if cutoff_end is None else cutoff + (cutoff_end - cutoff) * i / n
        a = 1.0 - math.exp(-TAU * c / RATE)
        y += a * (v - y)
        out.append(y)
    return out


def highpass(x, cutoff):
    lp = lowpass(x, cutoff)
    return [a - b for a, b in zip(x, lp)]


def bandpass(x, centre, q=4.0):
    """RBJ band-pass biquad (constant peak gain)."""
    w = TAU * centre / RATE
    alpha = math.sin(w) / (2 * q)
    b0, b2 = alpha, -alpha
    a0, a1, a2 = 1 + alpha, -2 * math.cos(w), 1 - alpha
    x1 = x2 = y1 = y2 = 0.0
    out = []
    for v in x:
        y = (b0 * v + b2 * x2 - a1 * y1 - a2 * y2) / a0
        x2, x1 = x1, v
        y2, y1 = y1, y
        out.append(y)
    return out


def shape(x, env):
    return [a * b for a, b in zip(x, env)]


def decay_env(n, rate, attack=0.002):
    return env_adsr(n, attack, rate, 0.005)


def add(*parts):
    n = max(len(p) for p in parts)
    out = [0.0] * n
    for p in parts:
        for i, v in enumerate(p):
            out[i] += v
    return out


def scale(x, g):
    return [v * g for v in x]


def pad_to(x, seconds):
    n = int(seconds * RATE)
    return x + [0.0] * max(0, n - len(x))


def midi(note):
    return 440.0 * 2 ** ((note - 69) / 12.0)


def seq(parts):
    """Concatenate (offset_seconds, samples) pairs into one buffer."""
    end = max(off + len(s) / RATE for off, s in parts)
    c = Clip(end + 0.01)
    for off, s in parts:
        c.mix(s, off)
    return c.data


# ---------------------------------------------------------------- instruments

def marimba(freq, seconds=0.6, vel=1.0):
    return scale(tone(freq, seconds, ((1, 1.0), (4, 0.35, 18.0), (10, 0.12, 40.0)),
                      attack=0.002, decay=6.0, release=0.05), vel)


def bell(freq, seconds=1.2, vel=1.0):
    return scale(tone(freq, seconds, ((1, 1.0), (2.76, 0.45, 3.0), (5.4, 0.25, 6.0),
                                      (8.93, 0.12, 10.0)), attack=0.001, decay=3.0,
                      release=0.1), vel)


def pluck(freq, seconds=0.4, vel=1.0, bright=1.0):
    return scale(tone(freq, seconds, ((1, 1.0), (2, 0.5 * bright, 8.0), (3, 0.3 * bright, 14.0),
                                      (4, 0.15 * bright, 20.0)), attack=0.003, decay=7.0,
                      release=0.03), vel)


def bass(freq, seconds=0.4, vel=1.0):
    return scale(tone(freq, seconds, ((1, 1.0), (2, 0.35, 6.0), (3, 0.1, 10.0)),
                      attack=0.004, decay=3.5, release=0.03), vel)


def pad(freq, seconds, vel=1.0):
    return scale(tone(freq, seconds, ((1, 1.0), (2, 0.3), (3, 0.12), (1.003, 0.6)),
                      attack=0.25, decay=0.4, release=0.3, vibrato=0.002, vib_rate=4.0), vel)


def lead(freq, seconds, vel=1.0):
    """Square-ish synth lead for the hunt theme."""
    return scale(tone(freq, seconds, ((1, 1.0), (3, 0.33, 4.0), (5, 0.2, 8.0), (7, 0.12, 12.0)),
                      attack=0.004, decay=5.0, release=0.03, vibrato=0.004, vib_rate=6.0), vel)


def kick(vel=1.0):
    n = int(0.3 * RATE)
    out, ph = [], 0.0
    for i in range(n):
        t = i / RATE
        f = 45 + 110 * math.exp(-t * 30)
        ph += TAU * f / RATE
        out.append(math.sin(ph) * math.exp(-t * 11))
    return scale(out, vel)


def snare(rng, vel=1.0):
    n = int(0.22 * RATE)
    nz = highpass(noise(rng, 0.22), 1200)
    body = tone(190, 0.22, ((1, 1.0),), attack=0.001, decay=25)
    return scale(add(shape(nz, decay_env(n, 18)), scale(body, 0.5)), vel)


def hat(rng, vel=1.0, length=0.06):
    n = int(length * RATE)
    nz = highpass(noise(rng, length), 6000)
    return scale(shape(nz, decay_env(n, 60)), vel)


def shaker(rng, vel=1.0):
    n = int(0.08 * RATE)
    nz = bandpass(noise(rng, 0.08), 5000, 1.5)
    return scale(shape(nz, env_adsr(n, 0.02, 40)), vel)


# ---------------------------------------------------------------- music

def chord_notes(root, kind):
    return [root, root + (4 if kind == 'M' else 3), root + 7]


def bgm(rng):
    """Home theme: C major, 128 BPM, 16 bars = 30 s; marimba melody, plucked chords, light drums."""
    bpm = 128.0
    beat = 60.0 / bpm
    bars = 16
    c = Clip(bars * 4 * beat, loop=True)
    prog = [(48, 'M'), (43, 'M'), (45, 'm'), (41, 'M')] * 4      # C G Am F
    # melody in scale degrees of C major pentatonic-ish, (midi, start beat, length beats)
    motif_a = [(76, 0, 1), (79, 1, 0.5), (76, 1.5, 0.5), (74, 2, 1), (72, 3, 1),
               (74, 4, 1), (79, 5, 1), (77, 6, 0.5), (76, 6.5, 0.5), (74, 7, 1),
               (72, 8, 1), (76, 9, 0.5), (79, 9.5, 0.5), (81, 10, 1), (79, 11, 1),
               (77, 12, 1.5), (76, 13.5, 0.5), (74, 14, 1), (72, 15, 1)]
    motif_b = [(79, 0, 0.5), (81, 0.5, 0.5), (79, 1, 1), (76, 2, 1), (74, 3, 1),
               (74, 4, 0.5), (76, 4.5, 0.5), (79, 5, 1), (83, 6, 1), (79, 7, 1),
               (81, 8, 1), (79, 9, 0.5), (76, 9.5, 0.5), (72, 10, 1), (76, 11, 1),
               (77, 12, 1), (76, 13, 1), (74, 14, 1), (72, 15, 1)]
    melody = ([(m, s, l) for m, s, l in motif_a] +
              [(m, s + 16, l) for m, s, l in motif_b] +
              [(m, s + 32, l) for m, s, l in motif_a] +
              [(m + (0 if i < 15 else 0), s + 48, l) for i, (m, s, l) in enumerate(motif_b)])
    for m, s, l in melody:
        c.mix(marimba(midi(m), max(0.35, l * beat + 0.3), 0.55), s * beat)
        c.mix(marimba(midi(m + 12), 0.25, 0.08), s * beat + 0.004)
    for bar, (root, kind) in enumerate(prog):
        t0 = bar * 4 * beat
        notes = chord_notes(root + 12, kind)
        c.mix(pad(midi(root + 12), 4 * beat + 0.2, 0.07), t0)
        for b in range(4):
            c.mix(bass(midi(root - 12 + (7 if b == 2 else 0)), beat * 0.9, 0.5), t0 + b * beat)
            for k, nn in enumerate(notes):  # off-beat plucked chord
                c.mix(pluck(midi(nn + 12), 0.3, 0.12, 0.6), t0 + (b + 0.5) * beat + k * 0.004)
            if b in (0, 2):
                c.mix(kick(0.45), t0 + b * beat)
            if b in (1, 3):
                c.mix(snare(rng, 0.18), t0 + b * beat)
            for e in range(2):
                c.mix(shaker(rng, 0.12 if e else 0.07), t0 + (b + e * 0.5) * beat)
        if bar % 4 == 3:  # little fill: bells on the last beat of each phrase
            for k, nn in enumerate((84, 88, 91)):
                c.mix(bell(midi(nn), 0.8, 0.06), t0 + (3 + k / 3) * beat)
    return c


def fight_bgm(rng):
    """Hunt theme: A minor, 140 BPM, 16 bars ~ 27.4 s; driving bass, four-on-floor, synth lead."""
    bpm = 140.0
    beat = 60.0 / bpm
    bars = 16
    c = Clip(bars * 4 * beat, loop=True)
    prog = [(45, 'm'), (41, 'M'), (48, 'M'), (43, 'M')] * 4      # Am F C G
    riff = [0, 0, 12, 0, 7, 0, 10, 12]                           # eighth-note bass ostinato
    lead_a = [(76, 0, 0.5), (76, 0.5, 0.5), (79, 1, 0.5), (76, 1.5, 1), (74, 2.5, 0.5),
              (72, 3, 1), (72, 4, 0.5), (74, 4.5, 0.5), (76, 5, 1), (72, 6, 0.5), (69, 6.5, 1.5),
              (72, 8, 0.5), (72, 8.5, 0.5), (76, 9, 0.5), (79, 9.5, 1), (81, 10.5, 0.5),
              (79, 11, 1), (78, 12, 0.5), (79, 12.5, 0.5), (81, 13, 1), (83, 14, 0.5),
              (79, 14.5, 1.5)]
    for rep in range(4):
        if rep == 1:
            continue  # bars 5-8: bass and drums only, the lead rests
        for m, s, l in lead_a:
            shift = 12 if rep == 3 else 0
            c.mix(lead(midi(m + shift - 12), l * beat * 0.9 + 0.05, 0.22), (rep * 16 + s) * beat)
    for bar, (root, kind) in enumerate(prog):
        t0 = bar * 4 * beat
        for e in range(8):
            c.mix(bass(midi(root - 12 + riff[e]), beat * 0.45, 0.55), t0 + e * beat / 2)
        for b in range(4):
            c.mix(kick(0.6), t0 + b * beat)
            if b in (1, 3):
                c.mix(snare(rng, 0.35), t0 + b * beat)
            for e in range(2):
                c.mix(hat(rng, 0.16 if e else 0.09), t0 + (b + e * 0.5) * beat)
        notes = chord_notes(root + 12, kind)
        for k, nn in enumerate(notes):
            c.mix(pad(midi(nn), 4 * beat + 0.1, 0.05), t0)
        if bar % 8 == 7:  # snare roll into the next phrase
            for k in range(4):
                c.mix(snare(rng, 0.15 + 0.05 * k), t0 + (3 + k / 4) * beat)
    return c


# ---------------------------------------------------------------- effects

def gunshot(rng, body_hz, length, crack=1.0, boom=1.0, tail=0.0, bright=3500):
    n = int(length * RATE)
    nz = noise(rng, length)
    crack_part = shape(highpass(nz, bright), decay_env(n, 45))
    body = shape(lowpass(nz, 2500, 300), decay_env(n, 12))
    thump = kick(1.0)
    out = add(scale(crack_part, 0.8 * crack), scale(body, 1.0 * boom),
              scale(tone(body_hz, min(length, 0.3), ((1, 1.0),), attack=0.001, decay=22,
                         glide_to=body_hz * 0.5), 0.7 * boom), scale(thump, 0.5 * boom))
    if tail:
        echo = shape(lowpass(noise(rng, length), 900), env_adsr(n, 0.05, 3.0 / tail, 0.1))
        out = add(out, scale(pad_to([0.0] * int(0.06 * RATE) + echo, length), 0.25))[:n]
    return out


def click_metal(rng, freq=3000, vel=1.0, length=0.05):
    n = int(length * RATE)
    nz = bandpass(noise(rng, length), freq, 3.0)
    ring = tone(freq * 1.3, length, ((1, 0.3),), attack=0.0005, decay=80)
    return scale(add(shape(nz, decay_env(n, 90, 0.0005)), ring), vel)


def whoosh(rng, length=0.45, f0=400, f1=2500, vel=1.0):
    n = int(length * RATE)
    nz = noise(rng, length)
    swept = []
    y = 0.0
    for i, v in enumerate(nz):
        f = f0 + (f1 - f0) * math.sin(math.pi * i / n)
        a = 1.0 - math.exp(-TAU * f / RATE)
        y += a * (v - y)
        swept.append(y)
    envl = [math.sin(math.pi * i / n) ** 2 for i in range(n)]
    return scale(shape(swept, envl), vel)


def explosion(rng):
    length = 1.8
    n = int(length * RATE)
    nz = noise(rng, length)
    rumble = shape(lowpass(lowpass(nz, 900, 120), 600, 90), env_adsr(n, 0.004, 2.6, 0.2))
    crack = shape(highpass(noise(rng, length), 1500), decay_env(n, 30))
    sub = tone(60, length, ((1, 1.0), (2, 0.3)), attack=0.002, decay=4, glide_to=32)
    return add(scale(rumble, 2.2), scale(crack, 0.35), scale(sub, 0.9), scale(kick(1.0), 0.7))


def voice(rng, f0, f1, length, formants, vib=0.02, vib_rate=6.0, rough=0.0, breath=0.1,
          shape_curve=None):
    """Source-filter animal call: sawtooth glottal source through formant band-passes."""
    n = int(length * RATE)
    src, ph = [], 0.0
    for i in range(n):
        u = i / n
        curve = shape_curve(u) if shape_curve else u
        f = f0 + (f1 - f0) * curve
        f *= 1 + vib * math.sin(TAU * vib_rate * i / RATE)
        if rough:
            f *= 1 + rough * (rng.random() - 0.5)
        ph = (ph + f / RATE) % 1.0
        src.append(2 * ph - 1 + breath * rng.uniform(-1, 1))
    out = [0.0] * n
    for fc, q, g in formants:
        band = bandpass(src, fc, q)
        for i in range(n):
            out[i] += band[i] * g
    envl = env_adsr(n, 0.03, 1.5 / length, 0.12)
    return shape(out, envl)


def jingle(notes, step, inst=bell, length=0.9, vel=0.5):
    return seq([(i * step, inst(midi(m), length, vel)) for i, m in enumerate(notes)])


def sizzle(rng):
    """Frying: dense crackle over hiss; rendered as a 3 s circular loop."""
    c = Clip(3.0, loop=True)
    # periodic hiss: filter three copies of the same noise and keep the middle one, whose
    # filter state at its end is the state at its start
    white = noise(rng, 3.0)
    n = len(white)
    hiss = bandpass(white * 3, 4500, 0.7)[n:2 * n]
    c.mix(scale(hiss, 0.25), 0.0)
    for _ in range(260):
        t = rng.uniform(0, 3.0)
        pop = click_metal(rng, rng.uniform(1800, 7000), rng.uniform(0.08, 0.5), 0.015)
        c.mix(pop, t)
    return c


def rotary(rng):
    """Wheel ratchet: ticks at 12 per second, 1 s circular loop."""
    c = Clip(1.0, loop=True)
    for k in range(12):
        c.mix(click_metal(rng, 2600, 0.9, 0.035), k / 12.0)
        c.mix(tone(1400, 0.03, ((1, 0.25),), attack=0.0005, decay=120), k / 12.0)
    return c


def zombie_groan(rng, length, f0, f1, loop=False):
    body = voice(rng, f0, f1, length, ((400, 3, 1.0), (900, 4, 0.6), (2300, 6, 0.2)),
                 vib=0.05, vib_rate=3.0, rough=0.3, breath=0.4,
                 shape_curve=lambda u: math.sin(math.pi * u))
    if not loop:
        return body
    c = Clip(length, loop=True)
    c.mix(body, 0.0)
    c.mix(scale(body, 0.6), length / 2)  # overlapping second groan across the seam
    return c


def reload_seq(rng, kind):
    if kind == 'pistol':
        return seq([(0.0, click_metal(rng, 2200, 0.8, 0.06)),          # magazine out
                    (0.35, click_metal(rng, 1600, 1.0, 0.08)),         # magazine in
                    (0.65, click_metal(rng, 3200, 0.7, 0.05)),         # slide back
                    (0.72, click_metal(rng, 2600, 1.0, 0.07))])        # slide forward
    if kind == 'rifle':
        return seq([(0.0, click_metal(rng, 1800, 0.8, 0.08)),
                    (0.12, whoosh(rng, 0.15, 300, 1200, 0.2)),
                    (0.55, click_metal(rng, 1300, 1.0, 0.1)),
                    (0.62, click_metal(rng, 2400, 0.5, 0.05)),
                    (0.95, click_metal(rng, 3000, 0.8, 0.05)),
                    (1.03, click_metal(rng, 2000, 1.0, 0.08))])
    if kind == 'shotgun':
        parts = []
        for k in range(2):
            parts.append((k * 0.32, click_metal(rng, 1500, 0.9, 0.07)))
            parts.append((k * 0.32 + 0.05, click_metal(rng, 2800, 0.3, 0.04)))
        parts += [(0.75, whoosh(rng, 0.12, 500, 1500, 0.3)), (0.78, click_metal(rng, 1200, 1.0, 0.1)),
                  (0.95, click_metal(rng, 1800, 1.0, 0.09))]
        return seq(parts)
    if kind == 'sniper':
        return seq([(0.0, click_metal(rng, 2600, 0.8, 0.06)),          # bolt up
                    (0.12, click_metal(rng, 1900, 0.9, 0.08)),         # bolt back
                    (0.45, click_metal(rng, 1500, 0.8, 0.08)),         # round in
                    (0.75, click_metal(rng, 2100, 1.0, 0.08)),         # bolt forward
                    (0.85, click_metal(rng, 3000, 0.8, 0.05))])        # bolt down
    # machine gun: belt box
    return seq([(0.0, click_metal(rng, 1400, 0.9, 0.1)), (0.3, whoosh(rng, 0.3, 300, 900, 0.3)),
                (0.7, click_metal(rng, 1000, 1.0, 0.12)), (1.0, click_metal(rng, 2200, 0.8, 0.06)),
                (1.15, click_metal(rng, 1600, 1.0, 0.1))])


def build_all():
    """name -> (builder(rng) returning a list or a looping Clip, loudness class)."""
    S = {}
    # music
    S['BGM'] = (bgm, 'music')
    S['fightBgm'] = (fight_bgm, 'music')
    # loops
    S['cook'] = (sizzle, 'loop')
    S['voice_rotary'] = (rotary, 'loop')
    S['zombieJiao'] = (lambda r: zombie_groan(r, 3.0, 90, 140, loop=True), 'loop')
    # UI
    S['click'] = (lambda r: add(tone(1500, 0.05, ((1, 1.0), (2, 0.2)), attack=0.001, decay=70),
                                scale(click_metal(r, 4000, 0.2, 0.02), 1.0)), 'ui')
    S['button'] = (lambda r: seq([(0, tone(880, 0.07, ((1, 1), (2, 0.3)), 0.001, 40)),
                                  (0.045, tone(1320, 0.09, ((1, 1), (2, 0.3)), 0.001, 35))]), 'ui')
    S['popIn'] = (lambda r: tone(500, 0.16, ((1, 1.0), (2, 0.25)), attack=0.004, decay=12,
                                 glide_to=1100), 'ui')
    S['popOut'] = (lambda r: tone(900, 0.14, ((1, 1.0), (2, 0.2)), attack=0.004, decay=14,
                                  glide_to=420), 'ui')
    S['toast'] = (lambda r: seq([(0, marimba(midi(84), 0.3, 0.7)), (0.07, marimba(midi(91), 0.4, 0.6))]),
                  'ui')
    S['error'] = (lambda r: seq([(0, tone(220, 0.14, ((1, 1), (3, 0.4), (5, 0.2)), 0.003, 8)),
                                 (0.16, tone(185, 0.2, ((1, 1), (3, 0.4), (5, 0.2)), 0.003, 8))]), 'ui')
    S['tabSwitch'] = (lambda r: scale(whoosh(r, 0.14, 800, 4000, 1.0), 0.8), 'ui')
    # rewards and shop
    S['buySuccess'] = (lambda r: add(jingle([72, 76, 79, 84], 0.08, bell, 0.9, 0.5),
                                     pad_to([0.0] * int(0.32 * RATE) + click_metal(r, 5000, 0.4, 0.2), 0.5)),
                       'reward')
    S['reward'] = (lambda r: add(jingle([79, 83, 86, 91, 95], 0.06, bell, 0.8, 0.45),
                                 scale(whoosh(r, 0.5, 2000, 7000), 0.15)), 'reward')
    S['coin'] = (lambda r: seq([(0, bell(midi(88), 0.5, 0.6)), (0.07, bell(midi(95), 0.7, 0.6))]),
                 'reward')
    S['signIn'] = (lambda r: jingle([72, 79, 84, 88], 0.11, marimba, 0.6, 0.7), 'reward')
    S['levelUp'] = (lambda r: add(jingle([60, 64, 67, 72, 76, 79, 84], 0.07, pluck, 0.5, 0.6),
                                  pad_to([0.0] * int(0.5 * RATE) + bell(midi(84), 1.0, 0.5), 1.5)),
                    'reward')
    S['drawCard'] = (lambda r: add(whoosh(r, 0.6, 300, 3500, 0.9),
                                   pad_to([0.0] * int(0.45 * RATE) +
                                          jingle([84, 88, 91, 96], 0.05, bell, 0.7, 0.35), 1.2)), 'reward')
    S['showCard'] = (lambda r: add(scale(whoosh(r, 0.12, 1500, 6000), 0.8),
                                   pad_to([0.0] * int(0.06 * RATE) + bell(midi(96), 0.35, 0.3), 0.4)),
                     'ui')
    S['cookDone'] = (lambda r: seq([(0, bell(midi(84), 1.0, 0.6)), (0.18, bell(midi(91), 1.2, 0.6))]),
                     'reward')
    S['wheelStop'] = (lambda r: add(click_metal(r, 2000, 1.0, 0.06),
                                    pad_to([0.0] * int(0.08 * RATE) +
                                           jingle([76, 79, 84], 0.09, bell, 0.8, 0.5), 1.0)), 'reward')
    # fight word effects
    S['cool'] = (lambda r: add(jingle([79, 86, 91], 0.07, bell, 0.7, 0.5),
                               scale(whoosh(r, 0.35, 1500, 6000), 0.2)), 'reward')
    S['smile'] = (lambda r: add(tone(300, 0.35, ((1, 1.0), (2, 0.3)), attack=0.005, decay=5,
                                     glide_to=900, vibrato=0.03, vib_rate=14),
                                pad_to([0.0] * int(0.25 * RATE) + marimba(midi(86), 0.4, 0.6), 0.7)),
                  'reward')
    S['yes'] = (lambda r: add(jingle([67, 72, 76], 0.06, pluck, 0.4, 0.6),
                              pad_to([0.0] * int(0.18 * RATE) +
                                     add(bell(midi(79), 1.0, 0.4), bell(midi(84), 1.0, 0.4)), 1.2)),
                'reward')
    # weapons
    S['pistolShot'] = (lambda r: gunshot(r, 180, 0.35, crack=1.0, boom=0.7), 'shot')
    S['rifleShot'] = (lambda r: gunshot(r, 120, 0.45, crack=1.0, boom=1.0, bright=3000), 'shot')
    S['mgShot'] = (lambda r: gunshot(r, 140, 0.18, crack=0.9, boom=0.8, bright=3200), 'shot')
    S['shotgunShot'] = (lambda r: gunshot(r, 80, 0.7, crack=0.7, boom=1.4, bright=2200), 'shot')
    S['sniperShot'] = (lambda r: gunshot(r, 100, 1.1, crack=1.3, boom=1.1, tail=0.8, bright=4000), 'shot')
    S['pistolReload'] = (lambda r: reload_seq(r, 'pistol'), 'mech')
    S['rifleReload'] = (lambda r: reload_seq(r, 'rifle'), 'mech')
    S['shotgunReload'] = (lambda r: reload_seq(r, 'shotgun'), 'mech')
    S['sniperReload'] = (lambda r: reload_seq(r, 'sniper'), 'mech')
    S['mgReload'] = (lambda r: reload_seq(r, 'mg'), 'mech')
    S['huandan'] = (lambda r: reload_seq(r, 'rifle'), 'mech')
    S['dryFire'] = (lambda r: click_metal(r, 2400, 1.0, 0.06), 'mech')
    S['casing'] = (lambda r: seq([(0, click_metal(r, 6000, 0.6, 0.05)), (0.09, click_metal(r, 5200, 0.35, 0.04)),
                                  (0.15, click_metal(r, 5600, 0.2, 0.03))]), 'mech')
    S['grenadePin'] = (lambda r: seq([(0, click_metal(r, 4500, 0.8, 0.05)), (0.06, bell(midi(100), 0.3, 0.3))]),
                       'mech')
    S['grenadeThrow'] = (lambda r: add(pad_to(click_metal(r, 4500, 0.5, 0.04), 0.5),
                                       pad_to([0.0] * int(0.08 * RATE) + whoosh(r, 0.4, 300, 1800, 0.9), 0.5)),
                         'mech')
    S['throwBomb'] = (lambda r: whoosh(r, 0.5, 250, 1600, 1.0), 'mech')
    S['grenadeImpact'] = (lambda r: add(shape(lowpass(noise(r, 0.2), 600), decay_env(int(0.2 * RATE), 25)),
                                        click_metal(r, 1800, 0.5, 0.08)), 'mech')
    S['explosion'] = (explosion, 'boom')
    S['bulletHit'] = (lambda r: add(shape(lowpass(noise(r, 0.15), 1200), decay_env(int(0.15 * RATE), 35)),
                                    scale(kick(1.0)[:int(0.15 * RATE)], 0.4)), 'mech')
    # animals
    S['deerDie'] = (lambda r: voice(r, 720, 420, 0.7, ((800, 5, 1.0), (1800, 6, 0.5), (2900, 8, 0.2)),
                                    vib=0.06, vib_rate=9, breath=0.15), 'animal')
    S['houseDie'] = (lambda r: voice(r, 900, 420, 1.1, ((700, 4, 1.0), (1600, 5, 0.6), (2800, 7, 0.3)),
                                     vib=0.09, vib_rate=11, breath=0.2,
                                     shape_curve=lambda u: u ** 0.7), 'animal')
    S['bearDie'] = (lambda r: voice(r, 150, 70, 1.1, ((350, 3, 1.0), (800, 4, 0.6), (1900, 5, 0.2)),
                                    vib=0.04, vib_rate=5, rough=0.5, breath=0.5), 'animal')
    S['tigerDie'] = (lambda r: voice(r, 180, 90, 1.3, ((500, 2.5, 1.0), (1100, 3.5, 0.6), (2400, 5, 0.25)),
                                     vib=0.05, vib_rate=4, rough=0.7, breath=0.6,
                                     shape_curve=lambda u: math.sin(math.pi * u) * 0.3 + u), 'animal')
    S['wolfDie'] = (lambda r: voice(r, 520, 360, 1.2, ((900, 6, 1.0), (1900, 8, 0.3)), vib=0.015,
                                    vib_rate=5, breath=0.05,
                                    shape_curve=lambda u: -1.6 * math.sin(math.pi * u) + u), 'animal')
    S['elephontDied'] = (lambda r: voice(r, 330, 230, 1.3, ((600, 3, 1.0), (1300, 4, 0.8), (2600, 5, 0.5),
                                                              (3600, 6, 0.3)),
                                         vib=0.03, vib_rate=7, breath=0.1,
                                         shape_curve=lambda u: -0.6 * math.sin(math.pi * u) + u), 'animal')
    S['foxDie'] = (lambda r: voice(r, 1100, 600, 0.5, ((1200, 6, 1.0), (2500, 7, 0.4)), vib=0.05,
                                   vib_rate=12, breath=0.15), 'animal')
    S['oxDie'] = (lambda r: voice(r, 160, 110, 1.2, ((450, 4, 1.0), (900, 5, 0.5), (1900, 6, 0.2)),
                                  vib=0.02, vib_rate=4, breath=0.15), 'animal')
    S['giraffeDie'] = (lambda r: voice(r, 260, 160, 0.8, ((500, 3, 1.0), (1200, 5, 0.4)), vib=0.03,
                                       vib_rate=5, rough=0.2, breath=0.5), 'animal')
    S['rabbitDie'] = (lambda r: voice(r, 1500, 1100, 0.25, ((1800, 6, 1.0), (3400, 8, 0.3)), vib=0.05,
                                      vib_rate=20, breath=0.3), 'animal')
    S['zombieDie'] = (lambda r: zombie_groan(r, 1.2, 140, 60), 'animal')
    return S


# loudness targets (RMS of the loudest 0.3 s, full scale = 1.0) and peak ceilings
TARGETS = {'music': 0.16, 'loop': 0.12, 'ui': 0.16, 'reward': 0.17, 'shot': 0.30, 'mech': 0.18,
           'boom': 0.30, 'animal': 0.20}
PEAK = 0.93


def normalise(x, klass):
    win = int(0.3 * RATE)
    best = 0.0
    if len(x) <= win:
        best = math.sqrt(sum(v * v for v in x) / max(1, len(x)))
    else:
        acc = sum(v * v for v in x[:win])
        best = acc
        step = max(1, win // 8)
        for i in range(0, len(x) - win, step):
            acc = sum(v * v for v in x[i:i + win])
            best = max(best, acc)
        best = math.sqrt(best / win)
    if best <= 0:
        return x
    g = TARGETS[klass] / best
    y = [v * g for v in x]
    peak = max(abs(v) for v in y)
    if peak > PEAK:  # soft-limit loud transients instead of lowering the whole clip
        k = PEAK / math.tanh(peak / PEAK)
        y = [k * math.tanh(v / PEAK) for v in y] if klass != 'music' else [v * PEAK / peak for v in y]
    return y


def fade_edges(x):
    """Short fades so one-shots start and end on silence."""
    n = len(x)
    a, r = min(n // 4, int(0.002 * RATE)), min(n // 4, int(0.01 * RATE))
    for i in range(a):
        x[i] *= i / a
    for i in range(r):
        x[n - 1 - i] *= i / r
    return x


def check_seam(name, x):
    """The jump from the last sample to the first must look like any other step of the signal."""
    steps = sorted(abs(x[i + 1] - x[i]) for i in range(len(x) - 1))
    p99 = steps[int(len(steps) * 0.99)]
    seam = abs(x[0] - x[-1])
    # second difference too: the slope must carry on across the seam
    curve = abs((x[1] - x[0]) - (x[0] - x[-1]))
    curves = sorted(abs(x[i + 1] - 2 * x[i] + x[i - 1]) for i in range(1, len(x) - 1))
    c99 = curves[int(len(curves) * 0.99)]
    ok = seam <= p99 and curve <= c99
    print('  seam %-12s jump %.4f (p99 step %.4f) bend %.4f (p99 %.4f) %s'
          % (name, seam, p99, curve, c99, 'ok' if ok else 'CLICK'))
    return ok


def write_wav(path, x):
    pcm = array.array('h', (max(-32767, min(32767, int(round(v * 32767)))) for v in x))
    if sys.byteorder != 'little':
        pcm.byteswap()
    with wave.open(path, 'wb') as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(pcm.tobytes())


def main():
    if len(sys.argv) < 2:
        print(__doc__)
        return 2
    out_dir = sys.argv[1]
    only = set(sys.argv[2:])
    os.makedirs(out_dir, exist_ok=True)
    all_ok = True
    for name, (builder, klass) in build_all().items():
        if only and name not in only:
            continue
        rng = random.Random(zlib.crc32(name.encode('utf-8')))
        res = builder(rng)
        looped = isinstance(res, Clip)
        x = res.data if looped else list(res)
        x = normalise(x, klass)
        if looped:
            all_ok &= check_seam(name, x)
        else:
            x = fade_edges(x)
        path = os.path.join(out_dir, name + '.wav')
        write_wav(path, x)
        print('%-14s %-7s %6.2f s %8d bytes' % (name, klass, len(x) / RATE, os.path.getsize(path)))
    return 0 if all_ok else 1


if __name__ == '__main__':
    sys.exit(main())
