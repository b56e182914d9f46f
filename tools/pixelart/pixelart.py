#!/usr/bin/env python3
"""Turns text-art sprite sources into PNG files.

A source file (art/NAME.txt) starts with palette lines "c = #rrggbb" or "c = #rrggbbaa" (one character per
colour; "." is always transparent), then a blank line, then the rows of pixels, top row first. Every row of
a file must have the same width. The PNG goes to content/sprites/NAME.png.

Usage: python3 tools/pixelart/pixelart.py            (remakes every sprite)
       python3 tools/pixelart/pixelart.py art/box.txt (remakes one)
"""
import pathlib
import struct
import sys
import zlib

HERE = pathlib.Path(__file__).resolve().parent
OUT = HERE.parent.parent / "content" / "sprites"


def parse(path):
    palette = {".": (0, 0, 0, 0)}
    rows = []
    in_rows = False
    for number, raw in enumerate(path.read_text().splitlines(), 1):
        line = raw.rstrip("\n")
        if not in_rows:
            if not line.strip():
                in_rows = True
                continue
            key, _, value = line.partition("=")
            key, value = key.strip(), value.strip()
            if len(key) != 1 or not value.startswith("#") or len(value) not in (7, 9):
                sys.exit(f"{path}:{number}: expected 'c = #rrggbb[aa]', got {line!r}")
            rgba = bytes.fromhex(value[1:] + ("ff" if len(value) == 7 else ""))
            palette[key] = tuple(rgba)
        elif line:
            rows.append(line)
    if not rows:
        sys.exit(f"{path}: no pixel rows")
    width = len(rows[0])
    for i, row in enumerate(rows):
        if len(row) != width:
            sys.exit(f"{path}: row {i + 1} is {len(row)} wide, not {width}")
        for ch in row:
            if ch not in palette:
                sys.exit(f"{path}: row {i + 1} uses {ch!r}, which the palette lacks")
    return [[palette[ch] for ch in row] for row in rows]


def png(pixels):
    height, width = len(pixels), len(pixels[0])
    raw = b"".join(b"\x00" + b"".join(bytes(p) for p in row) for row in pixels)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def main(args):
    sources = [pathlib.Path(a) for a in args] or sorted((HERE / "art").glob("*.txt"))
    OUT.mkdir(parents=True, exist_ok=True)
    for source in sources:
        target = OUT / (source.stem + ".png")
        target.write_bytes(png(parse(source)))
        print(f"{source.name} -> {target.relative_to(HERE.parent.parent)}")


if __name__ == "__main__":
    main(sys.argv[1:])
