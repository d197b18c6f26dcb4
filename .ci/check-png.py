#!/usr/bin/env python3
"""Checks a screenshot: a PNG of the expected size that shows a picture, not one flat colour.

Usage: check-png.py PATH WIDTH HEIGHT
Standard library only, so it runs on a bare machine.
"""
import struct
import sys
import zlib

MIN_COLOURS = 16
CHANNELS = {2: 3, 6: 4}  # RGB, RGBA; the screenshots are 8 bits per channel


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, header, compressed = 8, None, bytearray()
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            compressed += body
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None:
        raise ValueError("no IHDR chunk")
    return header, zlib.decompress(bytes(compressed))


def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    if pa <= pb and pa <= pc:
        return a
    return b if pb <= pc else c


def count_colours(header, raw, enough):
    width, height, depth, colour_type, _, _, interlace = header
    if depth != 8 or colour_type not in CHANNELS or interlace != 0:
        raise ValueError(f"unsupported PNG layout (depth {depth}, colour type {colour_type}, interlace {interlace})")
    bpp = CHANNELS[colour_type]
    stride = width * bpp
    previous = bytearray(stride)
    colours = set()
    pos = 0
    for _ in range(height):
        kind, line = raw[pos], bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        for i in range(stride):
            left = line[i - bpp] if i >= bpp else 0
            up = previous[i]
            if kind == 1:
                line[i] = (line[i] + left) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + up) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + ((left + up) >> 1)) & 0xFF
            elif kind == 4:
                corner = previous[i - bpp] if i >= bpp else 0
                line[i] = (line[i] + paeth(left, up, corner)) & 0xFF
        for i in range(0, stride, bpp):
            colours.add(bytes(line[i:i + 3]))
        if len(colours) >= enough:
            break
        previous = line
    return len(colours)


def main():
    path, width, height = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    try:
        header, raw = read_png(path)
        if (header[0], header[1]) != (width, height):
            print(f"{path}: {header[0]} x {header[1]}, expected {width} x {height}")
            return 1
        colours = count_colours(header, raw, MIN_COLOURS)
    except (OSError, ValueError, zlib.error) as e:
        print(f"{path}: {e}")
        return 1
    if colours < MIN_COLOURS:
        print(f"{path}: only {colours} colour(s); the frame looks empty")
        return 1
    print(f"{path}: {width} x {height}, at least {colours} colours")
    return 0


if __name__ == "__main__":
    sys.exit(main())
