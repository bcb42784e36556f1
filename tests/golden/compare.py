#!/usr/bin/env python3
"""Compares a screenshot with its reference: counts the pixels whose colour differs past a threshold.

usage: compare.py REFERENCE.png ACTUAL.png DIFF.png [--threshold 32] [--max-pixels 1000]

A pixel differs when any of its red, green or blue values is more than THRESHOLD apart (of 255); the pictures
match when at most MAX-PIXELS pixels differ. On a mismatch DIFF.png shows the reference dimmed with every
differing pixel in magenta, and the exit code is 1. Standard library only, so CI needs nothing but python3.
"""
import argparse
import struct
import sys
import zlib


def read_png(path):
    """Width, height and rows of RGB bytes of an 8-bit, non-interlaced PNG (grey, RGB or RGBA)."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    at, idat, width, height, kind = 8, [], 0, 0, 0
    while at < len(data):
        length, tag = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        at += 12 + length
        if tag == b"IHDR":
            width, height, depth, kind, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or interlace != 0 or kind not in (0, 2, 6):
                raise ValueError(f"{path}: only 8-bit non-interlaced grey, RGB or RGBA is read")
        elif tag == b"IDAT":
            idat.append(body)
        elif tag == b"IEND":
            break
    channels = {0: 1, 2: 3, 6: 4}[kind]
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind_of_filter = raw[start]
        row = bytearray(raw[start + 1:start + 1 + stride])
        unfilter(row, previous, kind_of_filter, channels)
        rows.append(to_rgb(row, channels))
        previous = row
    return width, height, rows


def unfilter(row, previous, kind, bpp):
    if kind == 0:
        return
    for i in range(len(row)):
        left = row[i - bpp] if i >= bpp else 0
        up = previous[i]
        if kind == 1:
            row[i] = (row[i] + left) & 255
        elif kind == 2:
            row[i] = (row[i] + up) & 255
        elif kind == 3:
            row[i] = (row[i] + ((left + up) >> 1)) & 255
        elif kind == 4:
            corner = previous[i - bpp] if i >= bpp else 0
            p = left + up - corner
            pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
            row[i] = (row[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        else:
            raise ValueError(f"unknown PNG filter {kind}")


def to_rgb(row, channels):
    if channels == 3:
        return bytes(row)
    if channels == 1:
        return bytes(v for v in row for _ in range(3))
    out = bytearray(len(row) // 4 * 3)
    out[0::3], out[1::3], out[2::3] = row[0::4], row[1::4], row[2::4]
    return bytes(out)


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)
    def chunk(tag, body):
        return struct.pack(">I", len(body)) + tag + body + struct.pack(">I", zlib.crc32(tag + body) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 6)))
        f.write(chunk(b"IEND", b""))


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("reference")
    parser.add_argument("actual")
    parser.add_argument("diff")
    parser.add_argument("--threshold", type=int, default=32)
    parser.add_argument("--max-pixels", type=int, default=1000)
    args = parser.parse_args()
    rw, rh, ref = read_png(args.reference)
    aw, ah, act = read_png(args.actual)
    if (rw, rh) != (aw, ah):
        print(f"{args.actual}: {aw}x{ah}, the reference is {rw}x{rh}")
        return 1
    differing, diff_rows = 0, []
    for r, a in zip(ref, act):
        out = bytearray(len(r))
        for i in range(0, len(r), 3):
            if abs(r[i] - a[i]) > args.threshold or abs(r[i + 1] - a[i + 1]) > args.threshold or abs(r[i + 2] - a[i + 2]) > args.threshold:
                differing += 1
                out[i], out[i + 1], out[i + 2] = 255, 0, 255
            else:
                grey = (r[i] + r[i + 1] + r[i + 2]) // 9
                out[i] = out[i + 1] = out[i + 2] = grey
        diff_rows.append(out)
    if differing <= args.max_pixels:
        print(f"{args.actual}: {differing} pixels differ past {args.threshold} (at most {args.max_pixels}): match")
        return 0
    write_png(args.diff, rw, rh, diff_rows)
    print(f"{args.actual}: {differing} pixels differ past {args.threshold} (at most {args.max_pixels}): MISMATCH, see {args.diff}")
    return 1


if __name__ == "__main__":
    sys.exit(main())
