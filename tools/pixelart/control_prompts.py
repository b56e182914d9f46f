#!/usr/bin/env python3
"""Writes art/control_prompts.sheet.txt: one button prompt for every keyboard key and gamepad button, so a
prompt can show whatever control the player bound an action to. Keys are caps like the ones in prompts.sheet.txt
with a label of up to three letters in a 3x5 pixel font; gamepad buttons are round (the four face buttons in
their colours) or, for the d-pad, an arrow on grey. Slices are named "keyboard_<control>" and
"gamepad_<control>" (lower case, "/" as "_"), plus "keyboard_any" and "gamepad_any" for a control without one.

Usage: python3 tools/pixelart/control_prompts.py && python3 tools/pixelart/pixelart.py art/control_prompts.sheet.txt
"""
import pathlib

HERE = pathlib.Path(__file__).resolve().parent

FONT = {
    "A": ["010", "101", "111", "101", "101"], "B": ["110", "101", "110", "101", "110"],
    "C": ["011", "100", "100", "100", "011"], "D": ["110", "101", "101", "101", "110"],
    "E": ["111", "100", "110", "100", "111"], "F": ["111", "100", "110", "100", "100"],
    "G": ["011", "100", "101", "101", "011"], "H": ["101", "101", "111", "101", "101"],
    "I": ["111", "010", "010", "010", "111"], "J": ["001", "001", "001", "101", "010"],
    "K": ["101", "101", "110", "101", "101"], "L": ["100", "100", "100", "100", "111"],
    "M": ["101", "111", "111", "101", "101"], "N": ["110", "101", "101", "101", "101"],
    "O": ["010", "101", "101", "101", "010"], "P": ["110", "101", "110", "100", "100"],
    "Q": ["010", "101", "101", "110", "011"], "R": ["110", "101", "110", "101", "101"],
    "S": ["011", "100", "010", "001", "110"], "T": ["111", "010", "010", "010", "010"],
    "U": ["101", "101", "101", "101", "111"], "V": ["101", "101", "101", "101", "010"],
    "W": ["101", "101", "111", "111", "101"], "X": ["101", "101", "010", "101", "101"],
    "Y": ["101", "101", "010", "010", "010"], "Z": ["111", "001", "010", "100", "111"],
    "0": ["111", "101", "101", "101", "111"], "1": ["010", "110", "010", "010", "111"],
    "2": ["110", "001", "010", "100", "111"], "3": ["110", "001", "010", "001", "110"],
    "4": ["101", "101", "111", "001", "001"], "5": ["111", "100", "110", "001", "110"],
    "6": ["011", "100", "111", "101", "111"], "7": ["111", "001", "010", "010", "010"],
    "8": ["111", "101", "111", "101", "111"], "9": ["111", "101", "111", "001", "110"],
    "-": ["000", "000", "111", "000", "000"], "=": ["000", "111", "000", "111", "000"],
    "[": ["110", "100", "100", "100", "110"], "]": ["011", "001", "001", "001", "011"],
    "\\": ["100", "100", "010", "001", "001"], "/": ["001", "001", "010", "100", "100"],
    ";": ["000", "010", "000", "010", "100"], "'": ["010", "010", "000", "000", "000"],
    ",": ["000", "000", "000", "010", "100"], ".": ["000", "000", "000", "000", "010"],
    "`": ["100", "010", "000", "000", "000"], "+": ["000", "010", "111", "010", "000"],
    "*": ["000", "101", "010", "101", "000"], "?": ["110", "001", "010", "000", "010"],
}
# The arrows are wider than a letter: drawn on their own.
ARROWS = {
    "up": ["00100", "01110", "10101", "00100", "00100"],
    "down": ["00100", "00100", "10101", "01110", "00100"],
    "left": ["00100", "01000", "11111", "01000", "00100"],
    "right": ["00100", "00010", "11111", "00010", "00100"],
}

KEYS = [(c.lower(), c) for c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ"] + [(d, d) for d in "0123456789"] + [
    ("space", "SPC"), ("enter", "ENT"), ("escape", "ESC"), ("tab", "TAB"), ("backspace", "BSP"),
    ("backquote", "`"), ("minus", "-"), ("equals", "="), ("leftBracket", "["), ("rightBracket", "]"),
    ("backslash", "\\"), ("semicolon", ";"), ("quote", "'"), ("comma", ","), ("period", "."), ("slash", "/"),
    ("upArrow", "@up"), ("downArrow", "@down"), ("leftArrow", "@left"), ("rightArrow", "@right"),
    ("leftShift", "LSH"), ("rightShift", "RSH"), ("leftCtrl", "LCT"), ("rightCtrl", "RCT"),
    ("leftAlt", "LAL"), ("rightAlt", "RAL"), ("capsLock", "CAP"), ("home", "HOM"), ("end", "END"),
    ("pageUp", "PGU"), ("pageDown", "PGD"), ("insert", "INS"), ("delete", "DEL"),
] + [(f"f{i}", f"F{i}") for i in range(1, 13)] + [(f"numpad{i}", f"N{i}") for i in range(10)] + [
    ("numpadEnter", "NEN"), ("numpadPlus", "N+"), ("numpadMinus", "N-"), ("numpadMultiply", "N*"),
    ("numpadDivide", "N/"), ("numpadPeriod", "N."), ("any", "?"),
]

# control, label, button colour
PAD = [
    ("buttonSouth", "A", "a"), ("buttonEast", "B", "r"), ("buttonWest", "X", "b"), ("buttonNorth", "Y", "y"),
    ("leftShoulder", "LB", "m"), ("rightShoulder", "RB", "m"), ("leftTrigger", "LT", "m"),
    ("rightTrigger", "RT", "m"), ("start", "STA", "m"), ("select", "SEL", "m"),
    ("leftStickPress", "L3", "m"), ("rightStickPress", "R3", "m"),
    ("dpad/up", "@up", "m"), ("dpad/down", "@down", "m"), ("dpad/left", "@left", "m"),
    ("dpad/right", "@right", "m"), ("any", "?", "m"),
]

KEY_CAP = [
    "................",
    "..oooooooooooo..",
    ".ohhhhhhhhhhhho.",
] + [".offffffffffffo."] * 9 + [
    ".osssssssssssso.",
    ".osssssssssssso.",
    "..oooooooooooo..",
    "................",
]
PAD_BUTTON = [
    "................",
    "....oooooooo....",
    "...ooccccccoo...",
    "..o" + "c" * 10 + "o..",
] + [".o" + "c" * 12 + "o."] * 8 + [
    "..o" + "c" * 10 + "o..",
    "...ooccccccoo...",
    "....oooooooo....",
    "................",
]


def label_pixels(label):
    if label.startswith("@"):
        return ARROWS[label[1:]]
    rows = ["", "", "", "", ""]
    for i, ch in enumerate(label):
        glyph = FONT[ch]
        for r in range(5):
            rows[r] += ("0" if i else "") + glyph[r]
    return rows


assert all(len(row) == 16 for row in KEY_CAP + PAD_BUTTON) and len(KEY_CAP) == len(PAD_BUTTON) == 16


def draw(base, label, ink, top, colour=None):
    grid = [list(row.replace("c", colour) if colour else row) for row in base]
    text = label_pixels(label)
    width = len(text[0])
    left = (16 - width) // 2
    for r, row in enumerate(text):
        for c, bit in enumerate(row):
            if bit == "1":
                grid[top + r][left + c] = ink
    return ["".join(row) for row in grid]


def main():
    out = [
        "; Made by tools/pixelart/control_prompts.py: a prompt for every key and gamepad button; edit the script.",
        "cell = 16x16",
        "columns = 16",
        "o = #1c1f26",
        "f = #e6e9f0",
        "h = #ffffff",
        "s = #9aa2b4",
        "m = #4a5066",
        "l = #ffffff",
        "a = #3fbf5a",
        "r = #e0453b",
        "y = #f0c83a",
        "b = #3a7de0",
        "",
    ]
    for name, label in KEYS:
        out.append(f"== keyboard_{name.lower()}")
        out.extend(draw(KEY_CAP, label, "o", 5))
    for name, label, colour in PAD:
        out.append(f"== gamepad_{name.lower().replace('/', '_')}")
        out.extend(draw(PAD_BUTTON, label, "l", 6, colour))
    (HERE / "art" / "control_prompts.sheet.txt").write_text("\n".join(out) + "\n")


if __name__ == "__main__":
    main()
