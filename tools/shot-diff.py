#!/usr/bin/env python3
"""Compares two folders of screenshots (as tools/visit-shots.sh writes them) picture by picture.

    python3 tools/shot-diff.py BEFORE AFTER [--also BEFORE2]... [--marks DIR] [--rounding LEVELS,PIXELS]

Every PNG and gallery NAME.txt under BEFORE is matched by its relative path under AFTER. A line per picture that
differs: the pixels that differ, the largest channel difference, the box around them, and a verdict: "rounding" when
no channel moved more than LEVELS (3) in at most PIXELS (500) pixels, else "look". The texts are diffed line by line.
Some gallery shots catch an animation at a moment that varies from run to run (floating numbers, a wheel turning):
give further runs of the before build with --also, and a pixel differs only where the after picture differs from
every before run; a picture that differs no more than the before runs do among themselves is "unsteady".
With --marks, each picture to look at is written to DIR as the after picture dimmed with its differing pixels in red.
Standard library only; exit 1 when a picture or text is missing on one side or a picture needs a look.
"""
import argparse
import difflib
import os
import struct
import sys
import zlib


def read_png(path):
    """Returns (width, height, channels, bytearray of rows) of an 8-bit non-interlaced grey/RGB/RGBA PNG."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    pos, idat, head = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        if pos + 12 + length > len(data):
            raise ValueError(f"{path}: chunk {kind!r} runs past the file's end")
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            head = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    if head is None:
        raise ValueError(f"{path}: no IHDR")
    width, height, depth, colour, _, _, interlace = head
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace:
        raise ValueError(f"{path}: only 8-bit non-interlaced grey/RGB/RGBA pictures (depth {depth}, type {colour})")
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    if len(raw) != height * (stride + 1):
        raise ValueError(f"{path}: {len(raw)} bytes of rows, {height * (stride + 1)} expected")
    out = bytearray(height * stride)
    prev = bytearray(stride)
    bpp = channels
    for y in range(height):
        kind = raw[y * (stride + 1)]
        row = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if kind == 1:
            for i in range(bpp, stride):
                row[i] = (row[i] + row[i - bpp]) & 255
        elif kind == 2:
            row = bytearray((a + b) & 255 for a, b in zip(row, prev))
        elif kind == 3:
            for i in range(stride):
                left = row[i - bpp] if i >= bpp else 0
                row[i] = (row[i] + ((left + prev[i]) >> 1)) & 255
        elif kind == 4:
            for i in range(stride):
                a = row[i - bpp] if i >= bpp else 0
                b = prev[i]
                c = prev[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        elif kind != 0:
            raise ValueError(f"{path}: row {y} has filter {kind}")
        out[y * stride:(y + 1) * stride] = row
        prev = row
    return width, height, channels, out


def rgb(picture):
    """The picture's pixels as RGB triples (alpha dropped, grey spread)."""
    width, height, channels, px = picture
    if channels == 3:
        return px
    if channels == 4:
        out = bytearray(width * height * 3)
        out[0::3], out[1::3], out[2::3] = px[0::4], px[1::4], px[2::4]
        return out
    grey = px[0::channels]
    out = bytearray(width * height * 3)
    out[0::3] = out[1::3] = out[2::3] = grey
    return out


def write_png(path, width, height, px):
    rows = b"".join(b"\x00" + bytes(px[y * width * 3:(y + 1) * width * 3]) for y in range(height))

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(rows, 6)) + chunk(b"IEND", b""))


def pixel_diffs(pa, pb, width, height):
    """A byte a pixel: the largest channel difference between two RGB pictures of one size."""
    out = bytearray(width * height)
    stride = width * 3
    for y in range(height):
        ra, rb = pa[y * stride:(y + 1) * stride], pb[y * stride:(y + 1) * stride]
        if ra == rb:
            continue
        for x in range(width):
            i = x * 3
            d = max(abs(ra[i] - rb[i]), abs(ra[i + 1] - rb[i + 1]), abs(ra[i + 2] - rb[i + 2]))
            if d:
                out[y * width + x] = d
    return out


def compare(before_paths, b_path):
    """(differing pixels, largest channel difference, box, width, height, mark picture, before runs differ) or a
    size message. With several before pictures (runs of one build) a pixel differs only where the after picture
    differs from each of them, by the least of those differences."""
    b = read_png(b_path)
    width, height = b[:2]
    pb = rgb(b)
    least, befores = None, []
    for a_path in before_paths:
        a = read_png(a_path)
        if a[:2] != b[:2]:
            return f"size {a[0]}x{a[1]} -> {width}x{height}"
        pa = rgb(a)
        befores.append(pa)
        d = pixel_diffs(pa, pb, width, height)
        least = d if least is None else bytearray(min(u, v) for u, v in zip(least, d))
    unsteady = any(p != befores[0] for p in befores[1:])
    count, largest = 0, 0
    x0, y0, x1, y1 = width, height, -1, -1
    mark = bytearray(c >> 1 for c in pb)
    for i, d in enumerate(least):
        if d:
            count += 1
            largest = max(largest, d)
            x, y = i % width, i // width
            x0, y0, x1, y1 = min(x0, x), min(y0, y), max(x1, x), max(y1, y)
            mark[i * 3:i * 3 + 3] = b"\xff\x00\x00"
    return count, largest, (x0, y0, x1, y1), width, height, mark, unsteady


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("before")
    parser.add_argument("after")
    parser.add_argument("--also", action="append", default=[],
                        help="another run of the before build (repeatable): what differs between the runs is unsteady")
    parser.add_argument("--marks", help="write the pictures to look at here, their differing pixels in red")
    parser.add_argument("--rounding", default="3,500", help="LEVELS,PIXELS a rounding difference stays within")
    args = parser.parse_args()
    levels, pixels = (int(v) for v in args.rounding.split(","))

    def files(root):
        found = set()
        for base, dirs, names in os.walk(root):
            dirs[:] = [d for d in dirs if not d.startswith(".")]
            for n in names:
                if n.endswith(".png") or n.endswith(".txt"):
                    found.add(os.path.relpath(os.path.join(base, n), root))
        return found

    def read(path):
        with open(path, "rb") as f:
            return f.read()

    before, after = files(args.before), files(args.after)
    bad = False
    totals = {}
    columns = ["compared", "identical", "rounding", "unsteady", "look", "missing"]
    for rel in sorted(before | after):
        group = rel.split(os.sep)[0]
        t = totals.setdefault(group, dict.fromkeys(columns, 0))
        if rel not in before or rel not in after:
            print(f"{rel}: only in {'after' if rel in after else 'before'}")
            t["missing"] += 1
            bad = True
            continue
        b_path = os.path.join(args.after, rel)
        a_paths = [os.path.join(args.before, rel)] + [os.path.join(d, rel) for d in args.also
                                                       if os.path.isfile(os.path.join(d, rel))]
        after_bytes = read(b_path)
        before_bytes = [read(p) for p in a_paths]
        same = after_bytes == before_bytes[0]
        if rel.endswith(".txt"):
            if after_bytes not in before_bytes:
                lines = list(difflib.unified_diff(before_bytes[0].decode("utf-8", "replace").splitlines(),
                                                  after_bytes.decode("utf-8", "replace").splitlines(),
                                                  "before/" + rel, "after/" + rel, lineterm="", n=0))
                print("\n".join(lines))
                bad = True
            continue
        t["compared"] += 1
        if same:
            t["identical"] += 1
            continue
        result = compare(a_paths, b_path)
        if isinstance(result, str):
            print(f"{rel}: {result}  look")
            t["look"] += 1
            bad = True
            continue
        count, largest, box, width, height, mark, unsteady = result
        if count == 0:
            t["unsteady" if unsteady else "identical"] += 1
            if unsteady:
                print(f"{rel}: differs from the first before run only as the before runs differ  unsteady")
            continue
        verdict = "rounding" if largest <= levels and count <= pixels else "look"
        t[verdict] += 1
        note = " (the before runs differ too)" if unsteady else ""
        print(f"{rel}: {count} pixels differ, largest {largest}, box {box[0]},{box[1]}-{box[2]},{box[3]}{note}"
              f"  {verdict}")
        if verdict == "look":
            bad = True
            if args.marks:
                os.makedirs(args.marks, exist_ok=True)
                write_png(os.path.join(args.marks, rel.replace(os.sep, "__")), width, height, mark)
    print()
    print(f"{'folder':28} " + " ".join(columns))
    for group, t in sorted(totals.items()):
        print(f"{group:28} " + " ".join(f"{t[c]:{len(c)}}" for c in columns))
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
