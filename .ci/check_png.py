"""Fails unless the PNG exists, decodes, and is not one flat colour. With --level it must also show the level
itself, as a fresh start sees it once the consent screen is accepted: the island's grass in the middle of the
screen and the HUD's dark panels at the top left and top right (a consent or loading screen has neither)."""
import struct, sys, zlib

def pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path}: not a PNG")
    pos, idat, width, height, colour = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8:
                raise SystemExit(f"{path}: bit depth {depth} not handled")
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    channels = {2: 3, 6: 4, 0: 1, 4: 2}[colour]
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride]); i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b, c = prev[x], (prev[x - channels] if x >= channels else 0)
            if kind == 1: line[x] = (line[x] + a) & 255
            elif kind == 2: line[x] = (line[x] + b) & 255
            elif kind == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line)); prev = line
    return width, height, channels, rows

args = sys.argv[1:]
level = "--level" in args
args = [a for a in args if a != "--level"]
if len(args) != 1:
    raise SystemExit("usage: check_png.py [--level] FILE.png")
path = args[0]
try:
    w, h, ch, rows = pixels(path)
except FileNotFoundError:
    raise SystemExit(f"{path}: missing")
colours = set()
for y in range(0, h, max(1, h // 64)):
    row = rows[y]
    for x in range(0, w, max(1, w // 64)):
        colours.add(row[x * ch:x * ch + 3])
if len(colours) < 8:
    raise SystemExit(f"{path}: {w}x{h} but only {len(colours)} distinct colours: looks flat")


def share(x0, x1, y0, y1, test):
    """The share of pixels in a box (fractions of the image) that pass test, sampled on a grid."""
    hits = total = 0
    step = max(1, min(w, h) // 200)
    for y in range(int(y0 * h), max(int(y1 * h), int(y0 * h) + 1), step):
        row = rows[y]
        for x in range(int(x0 * w), max(int(x1 * w), int(x0 * w) + 1), step):
            r, g, b = row[x * ch:x * ch + 3]
            total += 1
            hits += test(r, g, b)
    return hits / total


if level:
    grass = share(0.25, 0.75, 0.3, 0.7, lambda r, g, b: g > r + 10 and g > b + 10 and g > 90)
    # The HUD's resource and wallet panels: dark, over a bright world.
    left = share(0.04, 0.26, 0.025, 0.065, lambda r, g, b: max(r, g, b) < 90)
    right = share(0.5, 0.7, 0.025, 0.065, lambda r, g, b: max(r, g, b) < 90)
    print(f"{path}: island grass {grass:.0%} of the middle, HUD panels {left:.0%} / {right:.0%} dark")
    if grass < 0.3:
        raise SystemExit(f"{path}: the middle of the screen is not the island (grass {grass:.0%}): the level does not show")
    if left < 0.4 or right < 0.4:
        raise SystemExit(f"{path}: no HUD panels at the top ({left:.0%} / {right:.0%} dark)")
print(f"{path}: {w}x{h}, {len(colours)} distinct sampled colours")
