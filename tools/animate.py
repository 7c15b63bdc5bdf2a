#!/usr/bin/env python3
"""Packs PNG frames (as the game's --screenshot writes them) into one animated PNG.

usage: animate.py OUT.png DELAY_MS FRAME.png...

Each frame after the first holds only the pixels that changed visibly from what is shown (the rest transparent,
drawn over it), so a mostly still view costs little. Plain Python: zlib and struct only.
"""
import struct
import sys
import zlib

# Levels (of 255) a pixel may drift from what is shown before it is sent again.
THRESHOLD = 10


def chunks(data):
    i = 8
    while i < len(data):
        n, = struct.unpack('>I', data[i:i + 4])
        yield data[i + 4:i + 8], data[i + 8:i + 8 + n]
        i += 12 + n


def read_png(path):
    data = open(path, 'rb').read()
    idat, w, h, ctype = b'', 0, 0, 0
    for kind, body in chunks(data):
        if kind == b'IHDR':
            w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
            if depth != 8 or ctype not in (2, 6):
                raise SystemExit(f'{path}: only 8-bit RGB or RGBA pictures')
        elif kind == b'IDAT':
            idat += body
    bpp = 4 if ctype == 6 else 3
    raw = zlib.decompress(idat)
    stride = w * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(h):
        f = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    rgba = []
    for line in rows:
        if bpp == 3:
            out = bytearray(w * 4)
            out[0::4], out[1::4], out[2::4] = line[0::3], line[1::3], line[2::3]
            out[3::4] = b'\xff' * w
            rgba.append(out)
        else:
            line[3::4] = b'\xff' * w
            rgba.append(line)
    return w, h, rgba


def encode(rows):
    # Filter "up" on every row: cheap and good on pictures that change little from row to row.
    out, prev = bytearray(), bytearray(len(rows[0]))
    for line in rows:
        out.append(2)
        out += bytes((line[x] - prev[x]) & 255 for x in range(len(line)))
        prev = line
    return zlib.compress(bytes(out), 9)


def chunk(kind, body):
    return struct.pack('>I', len(body)) + kind + body + struct.pack('>I', zlib.crc32(kind + body) & 0xffffffff)


def main():
    if len(sys.argv) < 4:
        raise SystemExit(__doc__)
    out_path, delay = sys.argv[1], int(sys.argv[2])
    frames = [read_png(p) for p in sys.argv[3:]]
    w, h = frames[0][0], frames[0][1]
    if any(f[0] != w or f[1] != h for f in frames):
        raise SystemExit('all frames must have one size')
    png = bytearray(b'\x89PNG\r\n\x1a\n')
    png += chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0))
    png += chunk(b'acTL', struct.pack('>II', len(frames), 0))
    # What the viewer shows so far: a pixel is sent again only when it moved visibly away from it, so the
    # shimmer of a few levels that every frame of a lit scene has does not cost a whole frame each time.
    seq, canvas = 0, None
    for n, (_, _, rows) in enumerate(frames):
        if canvas is None:
            x0, y0, x1, y1, part = 0, 0, w, h, rows
            canvas = [bytearray(r) for r in rows]
        else:
            mask = [[max(abs(rows[y][4 * x + c] - canvas[y][4 * x + c]) for c in range(3)) > THRESHOLD for x in range(w)] for y in range(h)]
            ys = [y for y in range(h) if any(mask[y])] or [0]
            y0, y1 = ys[0], ys[-1] + 1
            xs = [x for x in range(w) if any(mask[y][x] for y in range(y0, y1))] or [0]
            x0, x1 = xs[0], xs[-1] + 1
            part = []
            for y in range(y0, y1):
                line = bytearray((x1 - x0) * 4)
                for x in range(x0, x1):
                    if mask[y][x]:
                        px = rows[y][4 * x:4 * x + 4]
                        line[4 * (x - x0):4 * (x - x0) + 4] = px
                        canvas[y][4 * x:4 * x + 4] = px
                part.append(line)
        png += chunk(b'fcTL', struct.pack('>IIIIIHHBB', seq, x1 - x0, y1 - y0, x0, y0, delay, 1000, 0, 0 if n == 0 else 1))
        seq += 1
        data = encode(part)
        if n == 0:
            png += chunk(b'IDAT', data)
        else:
            png += chunk(b'fdAT', struct.pack('>I', seq) + data)
            seq += 1
    png += chunk(b'IEND', b'')
    open(out_path, 'wb').write(png)
    print(f'{out_path}: {len(frames)} frames, {w} x {h}, {len(png) // 1024} KiB')


if __name__ == '__main__':
    main()
