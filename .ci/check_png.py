"""Checks that the window's screenshots show a real first screen: enough distinct colours, no one
colour covering nearly everything, and (given two) a picture that changed between the two frames.
Standard library only, so a fresh machine needs nothing more.

Usage: check_png.py LAST.png [EARLIER.png]
"""
import struct
import sys
import zlib

# A drawn scene (lit shapes, text, soft shading) has thousands of colours; a blank, frozen-grey or
# half-drawn frame has a handful.
MIN_COLOURS = 400
MIN_COLOUR_SHARE = 0.001  # distinct colours per pixel
MAX_TOP_SHARE = 0.80      # of the picture in its most common colour
MIN_CHANGED = 0.002       # of the pixels differing between the two frames


def pixels(path):
    """Returns (width, height, rows of RGB bytes)."""
    try:
        data = open(path, "rb").read()
    except OSError as e:
        sys.exit(f"no screenshot: {e}")
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path} is not a PNG")

    pos, idat, ihdr = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            ihdr = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length

    if ihdr is None:
        sys.exit(f"{path}: PNG without a header")
    width, height, depth, ctype, _, _, interlace = ihdr
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(ctype)
    if depth != 8 or channels is None or interlace != 0:
        sys.exit(f"{path}: unsupported PNG layout: depth {depth}, colour type {ctype}, interlace {interlace}")

    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    prev = bytearray(stride)
    rows = []
    for y in range(height):
        base = y * (stride + 1)
        ftype = raw[base]
        row = bytearray(raw[base + 1:base + 1 + stride])
        if ftype == 1:
            for i in range(channels, stride):
                row[i] = (row[i] + row[i - channels]) & 0xFF
        elif ftype == 2:
            for i in range(stride):
                row[i] = (row[i] + prev[i]) & 0xFF
        elif ftype == 3:
            for i in range(stride):
                a = row[i - channels] if i >= channels else 0
                row[i] = (row[i] + ((a + prev[i]) >> 1)) & 0xFF
        elif ftype == 4:
            for i in range(stride):
                a = row[i - channels] if i >= channels else 0
                b = prev[i]
                c = prev[i - channels] if i >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        elif ftype != 0:
            sys.exit(f"{path}: bad filter {ftype} in row {y}")
        prev = row
        if channels == 3:
            rows.append(bytes(row))
        else:
            rgb = bytearray()
            for x in range(0, stride, channels):
                px = row[x:x + min(channels, 3)]
                rgb += px * 3 if channels < 3 else px
            rows.append(bytes(rgb))
    return width, height, rows


def check(path):
    width, height, rows = pixels(path)
    colours = {}
    for row in rows:
        for x in range(0, len(row), 3):
            key = row[x:x + 3]
            colours[key] = colours.get(key, 0) + 1
    total = width * height
    top = max(colours.values()) / total
    share = len(colours) / total
    print(f"{path}: {width} x {height}, {len(colours)} colours ({share:.2%} of the pixels), most common covers {top:.1%}")
    problems = []
    if len(colours) < MIN_COLOURS or share < MIN_COLOUR_SHARE:
        problems.append(f"too few colours for a drawn scene (need {MIN_COLOURS} and {MIN_COLOUR_SHARE:.1%} of the pixels)")
    if top > MAX_TOP_SHARE:
        problems.append(f"one colour covers more than {MAX_TOP_SHARE:.0%}")
    return (width, height, rows), problems


def main():
    if len(sys.argv) not in (2, 3):
        sys.exit(__doc__)
    last, problems = check(sys.argv[1])
    if len(sys.argv) == 3:
        earlier, more = check(sys.argv[2])
        problems += more
        if earlier[:2] != last[:2]:
            problems.append("the two pictures differ in size")
        else:
            changed = 0
            for a, b in zip(earlier[2], last[2]):
                if a != b:
                    changed += sum(1 for x in range(0, len(a), 3) if a[x:x + 3] != b[x:x + 3])
            fraction = changed / (last[0] * last[1])
            print(f"{fraction:.2%} of the pixels changed between the two frames")
            if fraction < MIN_CHANGED:
                problems.append(f"the picture did not change between the two frames (less than {MIN_CHANGED:.1%})")
    if problems:
        sys.exit("; ".join(problems))


if __name__ == "__main__":
    main()
