import struct
import sys
import zlib

path = sys.argv[1]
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
    sys.exit("PNG without a header")
width, height, depth, ctype, _, _, interlace = ihdr
channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(ctype)
if depth != 8 or channels is None or interlace != 0:
    sys.exit(f"unsupported PNG layout: depth {depth}, colour type {ctype}, interlace {interlace}")

raw = zlib.decompress(b"".join(idat))
stride = width * channels
prev = bytearray(stride)
colours = {}
for y in range(height):
    base = y * (stride + 1)
    ftype = raw[base]
    row = bytearray(raw[base + 1:base + 1 + stride])
    for i in range(stride):
        a = row[i - channels] if i >= channels else 0
        b = prev[i]
        c = prev[i - channels] if i >= channels else 0
        if ftype == 1:
            row[i] = (row[i] + a) & 0xFF
        elif ftype == 2:
            row[i] = (row[i] + b) & 0xFF
        elif ftype == 3:
            row[i] = (row[i] + ((a + b) >> 1)) & 0xFF
        elif ftype == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        elif ftype != 0:
            sys.exit(f"bad filter {ftype} in row {y}")
    for x in range(0, stride, channels):
        key = bytes(row[x:x + min(channels, 3)])
        colours[key] = colours.get(key, 0) + 1
    prev = row

top = max(colours.values())
share = top / (width * height)
print(f"{path}: {width} x {height}, {len(colours)} colours, most common covers {share:.1%}")
if len(colours) < 2:
    sys.exit("the picture is blank (one colour)")
