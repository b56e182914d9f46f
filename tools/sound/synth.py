#!/usr/bin/env python3
"""Synthesizes the game's sound effects (content/sounds/*.wav) and music loops (content/music/*.ogg).

Everything is made from a fixed seed, so a run remakes the same files. Effects are 16-bit PCM mono WAV at
22050 Hz. Music is rendered to WAV the same way and encoded to OGG Vorbis with `oggenc` (Debian's vorbis-tools);
it is needed only to remake the music, never to build or run the game.

Usage: python3 tools/sound/synth.py            (effects and music)
       python3 tools/sound/synth.py sounds     (effects only)
       python3 tools/sound/synth.py music      (music only; needs oggenc)
"""
import math
import pathlib
import random
import shutil
import struct
import subprocess
import sys
import tempfile
import wave

RATE = 22050
ROOT = pathlib.Path(__file__).resolve().parent.parent.parent / "content"
TAU = 2 * math.pi


# ---- building blocks: every voice returns a list of floats in about [-1, 1] ----

def tone(freq, seconds, shape="sine", end_freq=None, volume=1.0, attack=0.005, release=0.05, rng=None):
    n = int(seconds * RATE)
    out = [0.0] * n
    phase = 0.0
    end_freq = end_freq or freq
    for i in range(n):
        t = i / max(n - 1, 1)
        f = freq * (end_freq / freq) ** t  # glide in pitch, heard as even steps
        phase = (phase + f / RATE) % 1.0
        if shape == "sine":
            v = math.sin(TAU * phase)
        elif shape == "square":
            v = 1.0 if phase < 0.5 else -1.0
        elif shape == "triangle":
            v = 4 * abs(phase - 0.5) - 1
        elif shape == "saw":
            v = 2 * phase - 1
        else:
            raise ValueError(shape)
        out[i] = v * volume * envelope(i, n, attack, release)
    return out


def noise(seconds, rng, volume=1.0, attack=0.002, release=0.05):
    n = int(seconds * RATE)
    return [rng.uniform(-1, 1) * volume * envelope(i, n, attack, release) for i in range(n)]


def envelope(i, n, attack, release):
    a, r = max(int(attack * RATE), 1), max(int(release * RATE), 1)
    return min(1.0, i / a, (n - i) / r)


def decay(samples, seconds):
    """Exponential fade: the level falls to about 5% after `seconds`."""
    k = 3.0 / (seconds * RATE)
    return [s * math.exp(-k * i) for i, s in enumerate(samples)]


def lowpass(samples, cutoff, end_cutoff=None):
    """One-pole low-pass; a moving cutoff makes the sweeps of slides and rustles."""
    out, y, n = [], 0.0, len(samples)
    end_cutoff = end_cutoff or cutoff
    for i, x in enumerate(samples):
        c = cutoff + (end_cutoff - cutoff) * i / max(n - 1, 1)
        a = 1 - math.exp(-TAU * c / RATE)
        y += a * (x - y)
        out.append(y)
    return out


def highpass(samples, cutoff):
    low = lowpass(samples, cutoff)
    return [x - l for x, l in zip(samples, low)]


def mix(length_seconds, *parts):
    """parts: (start seconds, samples). Returns one buffer of the given length."""
    out = [0.0] * int(length_seconds * RATE)
    for start, samples in parts:
        o = int(start * RATE)
        for i, s in enumerate(samples):
            if 0 <= o + i < len(out):
                out[o + i] += s
    return out


def normalize(samples, peak=0.8):
    top = max((abs(s) for s in samples), default=0) or 1.0
    return [s * peak / top for s in samples]


def write_wav(path, samples):
    path.parent.mkdir(parents=True, exist_ok=True)
    data = b"".join(struct.pack("<h", max(-32767, min(32767, int(s * 32767)))) for s in samples)
    with wave.open(str(path), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(data)


# ---- effects ----

def effects(rng):
    e = {}
    # One footfall and the pause to the next: the player's walking source loops it, two steps per walk cycle
    # (four frames at 8 a second), so the steps keep time with the feet.
    e["step"] = mix(0.25, (0, normalize(decay(lowpass(noise(0.07, rng), 1800), 0.04), 0.5)))
    e["push"] = normalize(mix(0.25, (0, lowpass(noise(0.25, rng, release=0.08), 500)),
                              (0, decay(tone(70, 0.25, "triangle"), 0.2))), 0.6)
    e["slide"] = normalize(mix(0.45, (0, lowpass(highpass(noise(0.45, rng, attack=0.03, release=0.2), 1500), 6000, 2500)),
                               (0, tone(1800, 0.45, "sine", 1400, 0.15, 0.02, 0.2))), 0.5)
    e["attack"] = normalize(lowpass(highpass(noise(0.16, rng, attack=0.04, release=0.08), 600), 1200, 5000), 0.7)
    crunch = mix(0.4, *[(k * 0.045, decay(lowpass(noise(0.12, rng), 2500 - k * 300), 0.06)) for k in range(5)])
    e["box_break"] = normalize(mix(0.4, (0, crunch), (0, decay(tone(110, 0.3, "triangle", 50), 0.15))), 0.8)
    e["goal"] = normalize(mix(0.8, *[(k * 0.09, decay(tone(f, 0.45, "square", volume=0.3), 0.35))
                                     for k, f in enumerate((523.25, 659.25, 783.99, 1046.5))]))
    e["sheet_pickup"] = normalize(mix(0.25, (0, decay(tone(1318.5, 0.1, "triangle"), 0.08)),
                                      (0.08, decay(tone(1975.5, 0.15, "triangle"), 0.12))), 0.6)
    rustle = lambda a, b: lowpass(highpass(noise(0.22, rng, attack=0.03, release=0.1), 900), a, b)
    e["sheet_open"] = normalize(rustle(1500, 6000), 0.5)
    e["sheet_close"] = normalize(rustle(6000, 1500), 0.5)
    e["respawn"] = normalize(mix(0.55, (0, tone(300, 0.5, "sine", 1200, 0.6, 0.01, 0.15)),
                                 (0.05, tone(600, 0.45, "triangle", 2400, 0.2, 0.01, 0.15))), 0.6)
    e["fall"] = normalize(mix(0.7, (0, tone(900, 0.6, "triangle", 120, 0.6, 0.01, 0.2)),
                              (0.55, decay(lowpass(noise(0.15, rng), 600), 0.1))), 0.6)
    e["ui_move"] = normalize(decay(tone(1760, 0.04, "square", volume=0.3), 0.03), 0.35)
    e["ui_click"] = normalize(mix(0.1, (0, decay(tone(880, 0.08, "square"), 0.06)),
                                  (0, decay(tone(1760, 0.05, "sine"), 0.03))), 0.45)
    e["ui_back"] = normalize(mix(0.16, (0, decay(tone(880, 0.07, "square"), 0.06)),
                                 (0.06, decay(tone(587.3, 0.1, "square"), 0.08))), 0.4)
    # The machines. Made after the sounds above, so adding them left those files as they were.
    click = lambda: decay(highpass(noise(0.03, rng), 2500), 0.015)
    e["plate_press"] = normalize(mix(0.22, (0, click()), (0.01, decay(tone(180, 0.2, "triangle", 90), 0.12))), 0.6)
    e["plate_release"] = normalize(mix(0.22, (0, decay(tone(110, 0.18, "triangle", 240), 0.12)), (0.12, click())), 0.5)
    e["switch_flip"] = normalize(mix(0.14, (0, click()), (0.05, click()), (0.05, decay(tone(1250, 0.06, "square", volume=0.3), 0.04))), 0.55)
    ring = lambda: mix(0.4, *[(0, decay(tone(f, 0.4, "sine", volume=v), 0.25)) for f, v in ((2100, 0.5), (3310, 0.3), (4730, 0.2))])
    e["spike_up"] = normalize(mix(0.42, (0, lowpass(highpass(noise(0.1, rng, attack=0.01, release=0.05), 1500), 3000, 9000)),
                                  (0.04, ring())), 0.6)
    e["spike_down"] = normalize(mix(0.3, (0, lowpass(highpass(noise(0.25, rng, attack=0.01, release=0.1), 600), 6000, 900)),
                                    (0, decay(tone(700, 0.25, "triangle", 260, 0.4), 0.2))), 0.45)
    hiss = lowpass(highpass(noise(0.34, rng, attack=0.03, release=0.08), 1800), 7000, 3500)
    e["piston"] = normalize(mix(0.5, (0, [h * 0.5 for h in hiss]), (0.3, decay(tone(75, 0.2, "triangle", 55), 0.12)),
                                (0.3, decay(lowpass(noise(0.1, rng), 900), 0.06))), 0.7)
    # One second of tick and tock: the clock's source loops it while the countdown runs.
    tick = lambda f: decay(tone(f, 0.04, "square", volume=0.4), 0.02)
    e["clock_tick"] = normalize(mix(1.0, (0, tick(2200)), (0.5, tick(1650))), 0.4)
    # The babble of someone talking in the dialog box: five short vowel-like blips, a square voice softened by a
    # low-pass with a little breath, each a different pitch so a random run of them sounds like speech.
    for k, (f, cutoff) in enumerate(((220, 1400), (262, 1800), (196, 1100), (247, 2200), (294, 1600))):
        blip = mix(0.09, (0, lowpass(tone(f, 0.08, "square", f * 0.92, 0.5, 0.006, 0.03), cutoff)),
                   (0, lowpass(noise(0.03, rng, volume=0.15), 3000)))
        e[f"voice_{'abcde'[k]}"] = normalize(blip, 0.45)
    # Speech bubbles: a soft rising blip as one pops in, a falling one as it goes. Tones only, so the random
    # numbers, and with them every sound above, stay as they were.
    e["bubble_pop"] = normalize(mix(0.12, (0, tone(520, 0.1, "sine", 1040, 0.8, 0.005, 0.05)),
                                    (0, tone(1040, 0.06, "triangle", 2080, 0.2, 0.005, 0.03))), 0.35)
    e["bubble_out"] = normalize(mix(0.12, (0, tone(900, 0.1, "sine", 450, 0.8, 0.005, 0.05))), 0.25)
    # The electric pulse: a sharp crackle of high noise over a falling zap. Made last, so its random numbers come
    # after every sound above and leave them as they were.
    crackle = [s * (1.0 if rng.random() < 0.35 else 0.15) for s in highpass(noise(0.35, rng, attack=0.001, release=0.2), 2500)]
    e["electrify"] = normalize(mix(0.45, (0, decay(crackle, 0.3)),
                                   (0, decay(tone(1800, 0.3, "saw", 160, 0.5, 0.001, 0.1), 0.2))), 0.8)
    # A tesla tower's hum, one second that loops seamlessly: every part makes whole cycles in it (a 100 Hz mains
    # buzz, its saw-toothed octave and a 4 Hz throb), and it starts and ends at rest.
    hum = [(0.6 * math.sin(TAU * 100 * i / RATE) + 0.25 * (2 * ((200 * i / RATE) % 1.0) - 1))
           * (0.8 + 0.2 * math.sin(TAU * 4 * i / RATE)) for i in range(RATE)]
    e["tesla_hum"] = normalize(lowpass(hum, 900), 0.5)
    # The console and its columns, the table. Made after every sound above, so their random numbers leave those
    # files as they were.
    e["column_land"] = normalize(mix(0.7, (0, decay(tone(60, 0.6, "triangle", 35), 0.45)),
                                     (0, decay(lowpass(noise(0.5, rng), 400, 150), 0.3)),
                                     (0, decay(highpass(noise(0.05, rng), 1200), 0.03))), 0.9)
    clink = lambda f: decay(mix(0.08, (0, tone(f, 0.08, "triangle", f * 0.97, 0.5)), (0, highpass(noise(0.02, rng, volume=0.4), 3000))), 0.05)
    e["column_chain"] = normalize(mix(0.8, *[(k * 0.07 + rng.uniform(0, 0.02), clink(rng.choice((1900, 2300, 2650, 3100))))
                                             for k in range(10)]), 0.6)
    e["console_beep"] = normalize(mix(0.3, (0, decay(tone(1320, 0.09, "square", volume=0.4), 0.08)),
                                      (0.14, decay(tone(990, 0.12, "square", volume=0.4), 0.1))), 0.4)
    e["console_off"] = normalize(mix(0.7, (0, tone(880, 0.6, "square", 110, 0.4, 0.005, 0.2)),
                                     (0, decay(highpass(noise(0.15, rng), 2500), 0.1))), 0.5)
    e["table_hit"] = normalize(mix(0.3, (0, decay(tone(160, 0.25, "triangle", 110), 0.15)),
                                   (0, decay(lowpass(noise(0.08, rng), 1500), 0.05))), 0.7)
    shards = [(k * 0.03 + rng.uniform(0, 0.02), decay(tone(rng.uniform(2500, 5000), 0.15, "sine", volume=0.3), 0.1)) for k in range(6)]
    e["table_break"] = normalize(mix(0.45, (0, decay(highpass(noise(0.3, rng), 3000), 0.2)), *shards), 0.6)
    # ---- the barrier, identity cards and teleport pads ----
    # Each block added after the console's draws from its own seed, so blocks can be added in any order.
    rng = random.Random("barrier")
    # The beam's hum: one second that loops seamlessly, a 150 Hz buzz with a thin 1200 Hz whine over it and a
    # quick 6 Hz flutter; every part makes whole cycles in the second, so the loop has no seam.
    beam = [(0.5 * math.sin(TAU * 150 * i / RATE) + 0.2 * math.sin(TAU * 1200 * i / RATE))
            * (0.85 + 0.15 * math.sin(TAU * 6 * i / RATE)) for i in range(RATE)]
    e["barrier_hum"] = normalize(lowpass(beam, 2500), 0.45)
    sputter = lambda seconds: [x * (1.0 if rng.random() < 0.3 else 0.1) for x in highpass(noise(seconds, rng, release=0.1), 2000)]
    # Going out: the whine drops away under a sputter. Coming back: it climbs in with a snap.
    e["barrier_off"] = normalize(mix(0.5, (0, tone(1200, 0.45, "saw", 90, 0.6, 0.002, 0.15)),
                                     (0, decay(sputter(0.3), 0.25))), 0.6)
    e["barrier_on"] = normalize(mix(0.45, (0, tone(90, 0.4, "saw", 1200, 0.5, 0.05, 0.1)),
                                    (0.35, decay(sputter(0.1), 0.08))), 0.6)
    # A post going quiet as a card touches it: two falling beeps; the card leaving: two rising ones.
    beep = lambda f: decay(tone(f, 0.07, "square", volume=0.4), 0.05)
    e["card_deactivate"] = normalize(mix(0.2, (0, beep(1320)), (0.08, beep(880))), 0.45)
    e["card_activate"] = normalize(mix(0.2, (0, beep(880)), (0.08, beep(1320))), 0.45)
    # A teleport: a rising shimmer that snaps off, with a breath of filtered noise under it.
    e["teleport"] = normalize(mix(0.45, (0, tone(300, 0.35, "sine", 2400, 0.6, 0.01, 0.05)),
                                  (0.02, tone(450, 0.33, "triangle", 3600, 0.25, 0.01, 0.05)),
                                  (0, lowpass(highpass(noise(0.4, rng, attack=0.1, release=0.1), 1500), 3000, 8000))), 0.6)
    # The white soldiers. Their own random numbers, so the sounds above stay as they were.
    srng = random.Random(914)
    # Alert: a guard's sharp two-note whistle, rising, with a short bark of noise under it.
    e["soldier_alert"] = normalize(mix(0.32, (0, tone(700, 0.1, "square", 760, 0.5, 0.004, 0.03)),
                                       (0.11, tone(1050, 0.18, "square", 1120, 0.5, 0.004, 0.08)),
                                       (0, decay(lowpass(noise(0.08, srng, volume=0.4), 2500), 0.05))), 0.6)
    # Giving up: a low grumble sliding down, two saw huffs.
    e["soldier_give_up"] = normalize(mix(0.55, (0, lowpass(tone(260, 0.22, "saw", 200, 0.6, 0.01, 0.08), 900)),
                                         (0.24, lowpass(tone(210, 0.3, "saw", 130, 0.6, 0.01, 0.15), 700))), 0.5)
    # Boots on metal, half a second that loops while a soldier walks: a dull thud and a faint clink on each beat.
    boot = lambda: mix(0.2, (0, decay(lowpass(noise(0.12, srng), 500), 0.07)),
                       (0, decay(tone(95, 0.12, "triangle", 70, 0.7), 0.08)),
                       (0.01, decay(tone(2600, 0.05, "sine", volume=0.08), 0.03)))
    e["soldier_step"] = normalize(mix(0.5, (0, boot()), (0.25, boot())), 0.45)
    # Capture: two hard metal clacks (the cuffs) over a low stern chord.
    clack = lambda: mix(0.08, (0, decay(highpass(noise(0.04, srng), 3000), 0.02)),
                        (0, decay(tone(1900, 0.06, "square", volume=0.3), 0.03)))
    e["soldier_capture"] = normalize(mix(0.8, (0, clack()), (0.12, clack()),
                                         (0.1, decay(lowpass(tone(147, 0.7, "saw", volume=0.4), 1200), 0.6)),
                                         (0.1, decay(lowpass(tone(175, 0.7, "saw", volume=0.3), 1200), 0.6))), 0.65)
    # Destroyed: armour cracking, a falling tone and a ring of loose plates.
    e["soldier_destroyed"] = normalize(mix(0.7, (0, decay(lowpass(noise(0.3, srng, attack=0.001), 3000, 500), 0.25)),
                                           (0, decay(tone(600, 0.5, "square", 90, 0.35, 0.002, 0.2), 0.35)),
                                           (0.08, decay(tone(2300, 0.4, "sine", volume=0.15), 0.3))), 0.7)

    # The world switcher. Its own random numbers, so it sounds the same whatever blocks stand before it.
    wrng = random.Random(1313)
    # The switch: a whoosh of noise sweeping up through a low-pass under a sine sliding up an octave and back.
    sweep = lowpass(highpass(noise(0.5, wrng, attack=0.12, release=0.25), 300), 400, 7000)
    e["world_switch"] = normalize(mix(0.6, (0, sweep), (0.02, tone(220, 0.25, "sine", 440, 0.5, 0.02, 0.05)),
                                      (0.27, tone(440, 0.3, "triangle", 180, 0.35, 0.01, 0.2))), 0.7)
    # The failed switch: a low, harsh buzz that stutters, then drops.
    buzz = tone(110, 0.55, "square", 82, 0.7, 0.005, 0.15)
    buzz = [b * (1.0 if (i // (RATE // 20)) % 2 == 0 else 0.35) for i, b in enumerate(buzz)]
    e["world_switch_fail"] = normalize(mix(0.6, (0, lowpass(buzz, 1600)), (0, tone(55, 0.55, "saw", 41, 0.4, 0.005, 0.2))), 0.75)
    # The turret. Its own random numbers, so the sounds above and any added after stay as they were.
    trng = random.Random(914)
    # A servo whirr as it turns to look somewhere new: a short buzzing glide, muffled.
    e["turret_turn"] = normalize(lowpass(tone(420, 0.16, "square", 560, 0.6, 0.02, 0.06), 1200), 0.35)
    # The shot, played low: a thump of noise and a falling saw, a dry crack on top.
    e["turret_shot"] = normalize(mix(0.3, (0, decay(lowpass(noise(0.2, trng, attack=0.001), 1600), 0.08)),
                                     (0, decay(tone(260, 0.28, "saw", 70, 0.7, 0.001, 0.08), 0.18)),
                                     (0, decay(highpass(noise(0.03, trng), 3000), 0.015))), 0.8)
    # A bullet hitting metal or a box: a bright tick and a little ringing crunch.
    e["bullet_impact"] = normalize(mix(0.2, (0, decay(highpass(noise(0.08, trng, attack=0.001), 1800), 0.04)),
                                       (0, decay(tone(1500, 0.15, "triangle", 700, 0.4, 0.001, 0.05), 0.08))), 0.6)
    # Switched off for good: the motor winds down under a last crackle.
    sputter = [v * (1.0 if trng.random() < 0.3 else 0.1) for v in highpass(noise(0.3, trng, attack=0.001, release=0.15), 2000)]
    e["turret_shutdown"] = normalize(mix(0.9, (0, tone(700, 0.85, "saw", 60, 0.6, 0.005, 0.3)),
                                         (0, decay(sputter, 0.25))), 0.7)
    # The attractor and the levitator. Their own random numbers, so every sound above stays as it was.
    arng = random.Random(7304)
    # The attractor's hum, one second that loops seamlessly: a low 55 Hz drone with its saw-toothed octave and a
    # slow 2 Hz swell, like air being drawn in; whole cycles only, so the seam is silent.
    drone = [(0.55 * math.sin(TAU * 55 * i / RATE) + 0.3 * (2 * ((110 * i / RATE) % 1.0) - 1)
              + 0.15 * math.sin(TAU * 330 * i / RATE + 2 * math.sin(TAU * 3 * i / RATE)))
             * (0.7 + 0.3 * math.sin(TAU * 2 * i / RATE)) for i in range(RATE)]
    e["attractor_hum"] = normalize(lowpass(drone, 700), 0.5)
    # Let go: the drone winds down in pitch and ends in a dull clunk.
    e["attractor_stop"] = normalize(mix(1.0, (0, lowpass(tone(110, 0.85, "saw", 28, 0.8, 0.005, 0.3), 600)),
                                        (0.75, decay(lowpass(noise(0.2, arng), 500), 0.12))), 0.7)
    # A floating object gliding: a soft airy whistle with a gentle wobble, one second that loops seamlessly.
    glide = [(0.5 * math.sin(TAU * 440 * i / RATE + 1.5 * math.sin(TAU * 4 * i / RATE))
              + 0.25 * math.sin(TAU * 880 * i / RATE)) * (0.75 + 0.25 * math.sin(TAU * 2 * i / RATE)) for i in range(RATE)]
    e["levitator_glide"] = normalize(lowpass(glide, 1800), 0.35)
    # A push sets it floating off: a soft thump that lifts in pitch.
    e["levitator_push"] = normalize(mix(0.35, (0, decay(lowpass(noise(0.12, arng), 700), 0.08)),
                                        (0, tone(180, 0.3, "sine", 520, 0.7, 0.005, 0.12))), 0.6)
    # The red piece. Its own random numbers, so the sounds above stay as they were.
    prng = random.Random(2511)
    # Taken and plugged into its socket: a dry click of the piece seating, then two bright rising notes.
    seat = mix(0.06, (0, decay(highpass(noise(0.03, prng, attack=0.001), 2500), 0.015)),
               (0, decay(tone(2200, 0.04, "square", volume=0.25), 0.02)))
    e["red_piece_grab"] = normalize(mix(0.45, (0, seat), (0.06, decay(tone(880, 0.14, "triangle", volume=0.5), 0.12)),
                                        (0.16, decay(tone(1318.5, 0.25, "triangle", volume=0.5), 0.2))), 0.6)
    # The teleport pad that sends nothing, its arrival taken. Its own random numbers, so every sound above stays.
    padrng = random.Random(2727)
    # Two short low blips, the second lower, over a dry fizzle: refused.
    blip = lambda f: decay(lowpass(tone(f, 0.09, "square", f * 0.9, 0.5, 0.003, 0.03), 1400), 0.07)
    e["teleport_blocked"] = normalize(mix(0.3, (0, blip(330)), (0.11, blip(247)),
                                          (0, decay(highpass(noise(0.2, padrng, volume=0.25), 2500), 0.12))), 0.5)
    return e


# ---- music ----

NOTE = {"C": 0, "C#": 1, "Db": 1, "D": 2, "D#": 3, "Eb": 3, "E": 4, "F": 5, "F#": 6, "Gb": 6, "G": 7,
        "G#": 8, "Ab": 8, "A": 9, "A#": 10, "Bb": 10, "B": 11}


def freq(name, octave):
    return 440.0 * 2 ** ((NOTE[name] + 12 * (octave + 1) - 69) / 12)


def chord(root, minor):
    r = NOTE[root]
    return [r, r + (3 if minor else 4), r + 7]


def song(bpm, progression, bars_per_chord, style, dark=False):
    """One loop: len(progression) * bars_per_chord bars of 4/4. Sound that rings past the end is folded
    back onto the start, so the loop joins without a click or a gap."""
    beat = 60.0 / bpm
    bar = 4 * beat
    length = len(progression) * bars_per_chord * bar
    parts = []
    shift = -1 if dark else 0  # the dark twin plays an octave lower
    for index, (root, minor) in enumerate(progression):
        notes = chord(root, minor)
        for b in range(bars_per_chord):
            t0 = (index * bars_per_chord + b) * bar
            hz = [440.0 * 2 ** ((n + 12 * (4 + shift) - 57) / 12) for n in notes]
            # pad: the whole chord held through the bar
            for f in hz:
                parts.append((t0, tone(f, bar, "triangle" if not dark else "sine", volume=0.12, attack=0.3, release=0.4)))
            # bass on the root
            bass = hz[0] / 4
            hits = style["bass"]
            for k in range(hits):
                parts.append((t0 + k * bar / hits, decay(tone(bass, bar / hits, "triangle", volume=0.45, release=0.03), bar / hits)))
            # arpeggio over the chord
            steps = style["arp"]
            if steps:
                pattern = [0, 1, 2, 1] if not style.get("up") else [0, 1, 2, 3]
                for k in range(steps):
                    n = pattern[k % len(pattern)]
                    f = hz[n % 3] * (2 if n == 3 else 1) * style.get("arp_octave", 2) / (2 if dark else 1)
                    v = decay(tone(f, bar / steps, style["lead"] if not dark else "triangle", volume=0.16, release=0.02), bar / steps * 0.9)
                    parts.append((t0 + k * bar / steps, v))
            # a soft hi-hat keeps the pulse in the game tracks
            if style.get("hat"):
                rng = random.Random(index * 31 + b)
                for k in range(8):
                    h = decay(highpass(noise(0.05, rng, volume=0.12 if k % 2 else 0.2), 5000), 0.03)
                    parts.append((t0 + k * beat / 2, h))
    tail = 2.0
    buffer = mix(length + tail, *parts)
    n = int(length * RATE)
    loop = buffer[:n]
    for i, s in enumerate(buffer[n:]):
        loop[i % n] += s
    if dark:
        # muffled, as if heard through the floor: heavy low-pass, a slow wobble of level
        # (filtered over two passes of the loop, keeping the second, so the filter is settled at the seam)
        loop = lowpass(lowpass(loop + loop, 700), 900)[n:]
        loop = [s * (0.85 + 0.15 * math.sin(TAU * i / n * 4)) for i, s in enumerate(loop)]
    return normalize(loop, 0.7), length


LAB = ([("D", True), ("Bb", False), ("G", True), ("A", False)], 2)
TRACKS = {
    "menu": (80, [("A", True), ("F", False), ("C", False), ("G", False)], 2,
             {"bass": 1, "arp": 8, "lead": "sine", "arp_octave": 2}, False),
    "simulation": (120, [("C", False), ("G", False), ("A", True), ("F", False)], 2,
                   {"bass": 4, "arp": 16, "lead": "square", "up": True, "hat": True, "arp_octave": 2}, False),
    "laboratory": (100, *LAB, {"bass": 8, "arp": 8, "lead": "saw", "hat": True, "arp_octave": 2}, False),
    "under_laboratory": (100, *LAB, {"bass": 8, "arp": 8, "lead": "saw", "hat": True, "arp_octave": 2}, True),
}


def make_music():
    if shutil.which("oggenc") is None:
        sys.exit("oggenc was not found: install Debian's vorbis-tools to remake the music")
    with tempfile.TemporaryDirectory() as scratch:
        for name, (bpm, progression, bars, style, dark) in TRACKS.items():
            samples, length = song(bpm, progression, bars, style, dark)
            wav = pathlib.Path(scratch) / (name + ".wav")
            write_wav(wav, samples)
            target = ROOT / "music" / (name + ".ogg")
            target.parent.mkdir(parents=True, exist_ok=True)
            subprocess.run(["oggenc", "--quiet", "-q", "0", "-o", str(target), str(wav)], check=True)
            print(f"music/{name}.ogg: {length:.2f} s at {bpm} bpm ({target.stat().st_size} bytes)")


def make_sounds():
    for name, samples in effects(random.Random(1234)).items():
        target = ROOT / "sounds" / (name + ".wav")
        write_wav(target, samples)
        print(f"sounds/{name}.wav: {len(samples) / RATE:.2f} s ({target.stat().st_size} bytes)")


if __name__ == "__main__":
    what = sys.argv[1:] or ["sounds", "music"]
    unknown = [w for w in what if w not in ("sounds", "music")]
    if unknown:
        sys.exit(f"unknown argument {unknown[0]!r}: use 'sounds', 'music' or nothing for both")
    if "sounds" in what:
        make_sounds()
    if "music" in what:
        make_music()
