#!/usr/bin/env python3
"""Turns text-art sprite sources into PNG files (and slice files for sheets).

Three kinds of source live under art/ (sub-folders are kept: art/sheets/x.pic.txt -> sprites/sheets/x.png):

NAME.txt, one image: palette lines "c = #rrggbb" or "c = #rrggbbaa" (one character per colour; "." is always
transparent), a blank line, then the rows of pixels, top row first. Every row must have the same width.

NAME.sheet.txt, a sprite sheet of equal cells with a slice file beside it (NAME.png.yaml):
    cell = 16x16            settings first: cell size, cells per row, optional pivot and pixels per unit
    columns = 8
    pivot = 0.5, 0.5
    a = #29366f             then the palette
                            a blank line
    == idle_down_0          a frame: its name, then its rows (cell-sized)
    == walk_left_0 : walk_right_0 flip        a frame made from an earlier one: flip (left-right),
    == idle_down_1 : idle_down_0 shift 0 1    shift DX DY (down is +y), recolour ab (a becomes b)
Frames fill the grid row by row in the order written; the slice file names each one. Lines starting with
";" are comments (in sheets and pictures), so ";" cannot be a palette character there.

NAME.pic.txt, a picture drawn from shapes, for the larger story pictures:
    size 96 64 / palette lines / then one command a line, drawn in order:
    fill c | rect x y w h c | box x y w h c (outline) | line x0 y0 x1 y1 c | disc cx cy r c | ring cx cy r c
    | dither x y w h c (every other pixel) | art x y (text-art rows follow, up to a blank line);
    ";" starts a comment

NAME.icon.txt, the window's icon: one image in the NAME.txt format, written as src/App/NAME.bmp (the program's
embedded window icon), each pixel made ICON_SCALE x ICON_SCALE so the desktop shrinks it rather than blurs it
up. The BMP is 32-bit with an alpha mask (a BITMAPV4HEADER), the form SDL's BMP loader keeps transparency in.

Usage: python3 tools/pixelart/pixelart.py              (remakes every sprite)
       python3 tools/pixelart/pixelart.py art/box.txt   (remakes one)
Any problem in a source stops the run with the file and line, before that source's files are written.
"""
import pathlib
import struct
import sys
import zlib

HERE = pathlib.Path(__file__).resolve().parent
ART = HERE / "art"
OUT = HERE.parent.parent / "content" / "sprites"
ICON_OUT = HERE.parent.parent / "src" / "App"
ICON_SCALE = 4


class SourceError(Exception):
    pass


def parse_colour(path, number, key, value):
    value = value.strip()
    if len(key) != 1 or not value.startswith("#") or len(value) not in (7, 9):
        raise SourceError(f"{path}:{number}: expected 'c = #rrggbb[aa]', got {key} = {value}")
    try:
        return tuple(bytes.fromhex(value[1:] + ("ff" if len(value) == 7 else "")))
    except ValueError:
        raise SourceError(f"{path}:{number}: '{value}' is not a hex colour") from None


def check_rows(path, rows, palette, width=None, height=None, what="image"):
    """rows: list of (line number, text). Returns the pixels as rows of RGBA tuples."""
    if not rows:
        raise SourceError(f"{path}: {what} has no pixel rows")
    width = width or len(rows[0][1])
    if height is not None and len(rows) != height:
        raise SourceError(f"{path}:{rows[0][0]}: {what} has {len(rows)} rows, not {height}")
    for number, row in rows:
        if len(row) != width:
            raise SourceError(f"{path}:{number}: row is {len(row)} wide, not {width}")
        for ch in row:
            if ch not in palette:
                raise SourceError(f"{path}:{number}: uses {ch!r}, which the palette lacks")
    return [[palette[ch] for ch in row] for _, row in rows]


def parse_image(path):
    palette = {".": (0, 0, 0, 0)}
    rows = []
    in_rows = False
    for number, line in enumerate(path.read_text().splitlines(), 1):
        if not in_rows:
            if not line.strip():
                in_rows = True
                continue
            key, _, value = line.partition("=")
            palette[key.strip()] = parse_colour(path, number, key.strip(), value)
        elif line:
            rows.append((number, line))
    return check_rows(path, rows, palette)


def derive(path, number, frames, base, ops):
    if base not in frames:
        raise SourceError(f"{path}:{number}: frame '{base}' is not defined above")
    pixels = [list(row) for row in frames[base]]
    h, w = len(pixels), len(pixels[0])
    clear = (0, 0, 0, 0)
    i = 0
    while i < len(ops):
        op = ops[i]
        if op == "flip":
            pixels = [row[::-1] for row in pixels]
            i += 1
        elif op == "shift" and _ints(ops[i + 1:i + 3]):
            dx, dy = int(ops[i + 1]), int(ops[i + 2])
            pixels = [[pixels[y - dy][x - dx] if 0 <= y - dy < h and 0 <= x - dx < w else clear
                       for x in range(w)] for y in range(h)]
            i += 3
        elif op == "recolour" and i + 1 < len(ops) and len(ops[i + 1]) == 2:
            i += 2  # applied on characters, so handled by the caller before colours are looked up
        else:
            raise SourceError(f"{path}:{number}: unknown frame operation {' '.join(ops[i:])!r}"
                              " (known: flip, shift DX DY, recolour ab)")
    return pixels


def _ints(values):
    try:
        [int(v) for v in values]
        return len(values) == 2
    except ValueError:
        return False


def parse_sheet(path):
    settings = {"pivot": None, "pixels_per_unit": None}
    palette = {".": (0, 0, 0, 0)}
    lines = path.read_text().splitlines()
    number = 0
    for number, line in enumerate(lines, 1):
        if not line.strip():
            break
        if line.startswith(";"):
            continue
        key, _, value = line.partition("=")
        key = key.strip()
        if len(key) == 1:
            palette[key] = parse_colour(path, number, key, value)
        elif key in ("cell", "columns", "pivot", "pixels_per_unit"):
            settings[key] = value.strip()
        else:
            raise SourceError(f"{path}:{number}: unknown setting '{key}' (known: cell, columns, pivot, pixels_per_unit)")
    try:
        cw, ch = (int(v) for v in settings["cell"].split("x"))
        columns = int(settings["columns"])
    except (KeyError, ValueError, AttributeError):
        raise SourceError(f"{path}: needs 'cell = WxH' and 'columns = N' settings") from None

    frames, order, chars = {}, [], {}
    name, rows, start = None, [], 0

    def close():
        if name is not None and rows:
            frames[name] = check_rows(path, rows, palette, cw, ch, f"frame '{name}'")
            chars[name] = [r for _, r in rows]

    for number, line in enumerate(lines[number:], number + 1):
        if line.startswith(";"):
            continue
        if line.startswith("=="):
            close()
            header = line[2:].strip()
            new, _, made = header.partition(":")
            new = new.strip()
            if not new or new in frames or new == name:
                raise SourceError(f"{path}:{number}: frame name '{new}' is empty or used twice")
            order.append(new)
            name, rows, start = new, [], number
            if made.strip():
                base, *ops = made.split()
                if "recolour" in ops:
                    # Recolouring swaps palette characters, so rebuild the base from its characters first.
                    j = ops.index("recolour")
                    pair = ops[j + 1] if j + 1 < len(ops) else ""
                    if len(pair) != 2 or base not in chars or pair[1] not in palette:
                        raise SourceError(f"{path}:{number}: recolour needs two palette characters and a drawn base")
                    text = [r.replace(pair[0], pair[1]) for r in chars[base]]
                    frames["\0"] = [[palette[c] for c in r] for r in text]
                    base = "\0"
                frames[new] = derive(path, number, frames, base, ops)
                frames.pop("\0", None)
                name = None
        elif line.strip():
            if name is None:
                raise SourceError(f"{path}:{number}: pixel row outside a drawn frame")
            rows.append((number, line))
    close()
    missing = [n for n in order if n not in frames]
    if missing:
        raise SourceError(f"{path}: frames without rows: {', '.join(missing)}")

    rows_of_cells = (len(order) + columns - 1) // columns
    width, height = cw * columns, ch * rows_of_cells
    image = [[(0, 0, 0, 0)] * width for _ in range(height)]
    slices = []
    for index, frame in enumerate(order):
        x0, y0 = (index % columns) * cw, (index // columns) * ch
        for y, row in enumerate(frames[frame]):
            image[y0 + y][x0:x0 + cw] = row
        slices.append((frame, x0, y0))
    yaml = ["# Made by tools/pixelart/pixelart.py from " + path.relative_to(ART).as_posix() + "; edit the source."]
    if settings["pixels_per_unit"]:
        yaml.append(f"pixels_per_unit: {settings['pixels_per_unit']}")
    if settings["pivot"]:
        yaml.append(f"pivot: [{settings['pivot']}]")
    yaml.append("slices:")
    yaml += [f"  {n}: {{ rect: [{x}, {y}, {cw}, {ch}] }}" for n, x, y in slices]
    return image, "\n".join(yaml) + "\n"


def parse_picture(path):
    palette = {".": (0, 0, 0, 0)}
    image = None
    lines = path.read_text().splitlines()
    i = 0

    def put(x, y, c):
        if 0 <= y < len(image) and 0 <= x < len(image[0]):
            image[y][x] = palette[c]

    while i < len(lines):
        number, line = i + 1, lines[i].split(";")[0]
        i += 1
        words = line.split()
        if not words:
            continue
        if len(words) == 3 and words[1] == "=" and len(words[0]) == 1:
            palette[words[0]] = parse_colour(path, number, words[0], words[2])
            continue
        cmd, args = words[0], words[1:]
        try:
            if cmd == "size":
                w, h = int(args[0]), int(args[1])
                image = [[(0, 0, 0, 0)] * w for _ in range(h)]
                continue
            if image is None:
                raise SourceError(f"{path}:{number}: 'size W H' must come before drawing")
            colour = args[-1] if cmd != "art" else None
            if colour is not None and colour not in palette:
                raise SourceError(f"{path}:{number}: colour {colour!r} is not in the palette")
            n = [int(a) for a in (args[:-1] if cmd != "art" else args)]
            if cmd == "fill":
                for y in range(len(image)):
                    for x in range(len(image[0])):
                        put(x, y, colour)
            elif cmd in ("rect", "box", "dither"):
                x0, y0, w, h = n
                for y in range(y0, y0 + h):
                    for x in range(x0, x0 + w):
                        edge = x in (x0, x0 + w - 1) or y in (y0, y0 + h - 1)
                        if cmd == "rect" or (cmd == "box" and edge) or (cmd == "dither" and (x + y) % 2 == 0):
                            put(x, y, colour)
            elif cmd == "line":
                x0, y0, x1, y1 = n
                steps = max(abs(x1 - x0), abs(y1 - y0), 1)
                for s in range(steps + 1):
                    put(round(x0 + (x1 - x0) * s / steps), round(y0 + (y1 - y0) * s / steps), colour)
            elif cmd in ("disc", "ring"):
                cx, cy, r = n
                for y in range(cy - r, cy + r + 1):
                    for x in range(cx - r, cx + r + 1):
                        d = (x - cx) ** 2 + (y - cy) ** 2
                        inside = d <= r * r + r
                        if inside and (cmd == "disc" or d >= (r - 1) * (r - 1) + (r - 1)):
                            put(x, y, colour)
            elif cmd == "art":
                x0, y0 = n
                rows = []
                while i < len(lines) and lines[i].strip():
                    rows.append((i + 1, lines[i]))
                    i += 1
                pixels = check_rows(path, rows, palette, what=f"art at line {number}")
                for dy, row in enumerate(pixels):
                    for dx, p in enumerate(row):
                        if p[3] and 0 <= y0 + dy < len(image) and 0 <= x0 + dx < len(image[0]):
                            image[y0 + dy][x0 + dx] = p
            else:
                raise SourceError(f"{path}:{number}: unknown command {cmd!r}")
        except (ValueError, IndexError):
            raise SourceError(f"{path}:{number}: bad arguments for {cmd!r}: {' '.join(args)}") from None
    if image is None:
        raise SourceError(f"{path}: no 'size W H' line")
    return image


def png(pixels):
    height, width = len(pixels), len(pixels[0])
    raw = b"".join(b"\x00" + b"".join(bytes(p) for p in row) for row in pixels)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def bmp(pixels, scale=1):
    """A bottom-up 32-bit BMP with an alpha channel, each pixel repeated scale x scale."""
    rows = [[p for p in row for _ in range(scale)] for row in pixels for _ in range(scale)]
    height, width = len(rows), len(rows[0])
    data = b"".join(b"".join(bytes((b, g, r, a)) for r, g, b, a in row) for row in reversed(rows))
    header_size = 108
    offset = 14 + header_size
    info = struct.pack("<IiiHHIIiiII", header_size, width, height, 1, 32, 3, len(data), 2835, 2835, 0, 0)
    info += struct.pack("<IIII", 0x00FF0000, 0x0000FF00, 0x000000FF, 0xFF000000)  # r, g, b, a masks
    info += b"BGRs" + bytes(36) + struct.pack("<III", 0, 0, 0)  # sRGB: no endpoints or gamma needed
    return b"BM" + struct.pack("<IHHI", offset + len(data), 0, 0, offset) + info + data


def build(source):
    source = source.resolve()
    if not source.is_file():
        raise SourceError(f"{source}: no such source file")
    try:
        relative = source.relative_to(ART)
    except ValueError:
        raise SourceError(f"{source}: sources must lie under {ART}") from None
    stem = relative.name.split(".")[0]
    if relative.name.endswith(".icon.txt"):
        target = ICON_OUT / (stem + ".bmp")
        pixels = parse_image(source)
        target.write_bytes(bmp(pixels, ICON_SCALE))
        return target
    target = OUT / relative.parent / (stem + ".png")
    slices = None
    if relative.name.endswith(".sheet.txt"):
        pixels, slices = parse_sheet(source)
    elif relative.name.endswith(".pic.txt"):
        pixels = parse_picture(source)
    else:
        pixels = parse_image(source)
    target.parent.mkdir(parents=True, exist_ok=True)
    target.write_bytes(png(pixels))
    if slices is not None:
        target.with_name(target.name + ".yaml").write_text(slices)
    return target


def main(args):
    sources = [pathlib.Path(a) for a in args] or sorted(ART.rglob("*.txt"))
    failed = False
    for source in sources:
        try:
            target = build(source)
            print(f"{source.name} -> {target.relative_to(HERE.parent.parent)} ({target.stat().st_size} bytes)")
        except SourceError as error:
            print(f"error: {error}", file=sys.stderr)
            failed = True
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
