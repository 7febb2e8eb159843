"""Exit 0 when the PNG given has more than a handful of distinct colours (a real picture, not a blank window)."""
import struct
import sys
import zlib

data = open(sys.argv[1], "rb").read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit("not a PNG file")
pos, idat, width, height, colour_type = 8, b"", 0, 0, 0
while pos < len(data):
    (length,) = struct.unpack(">I", data[pos:pos + 4])
    kind = data[pos + 4:pos + 8]
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height = struct.unpack(">II", body[:8])
        colour_type = body[9]
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
raw = zlib.decompress(idat)
channels = {2: 3, 6: 4}.get(colour_type, 3)
stride = width * channels + 1
colours = set()
for row in range(0, height, max(1, height // 64)):
    line = raw[row * stride + 1:(row + 1) * stride]
    for x in range(0, width, max(1, width // 64)):
        colours.add(line[x * channels:x * channels + 3])
print(f"{width}x{height}, {len(colours)} sampled colours")
sys.exit(0 if len(colours) > 8 else 1)
