#!/usr/bin/env python3
"""The README pictures' PNG work, in plain Python (zlib and struct only).

usage: pngs.py shrink FILE.png...               pack window screenshots tighter (no alpha, row filters, best zlib)
       pngs.py animate OUT.png DELAY_MS FRAME.png...   frames into one animated PNG

An animated picture's frames after the first hold only the pixels that moved visibly away from what is shown
(the rest transparent, drawn over it), so a mostly still view costs little.
"""
import struct
import sys
import zlib

# Levels (of 255) a pixel may drift from what an animation shows before it is sent again.
THRESHOLD = 10


def chunks(data):
    i = 8
    while i < len(data):
        n, = struct.unpack('>I', data[i:i + 4])
        yield data[i + 4:i + 8], data[i + 8:i + 8 + n]
        i += 12 + n


def chunk(kind, body):
    return struct.pack('>I', len(body)) + kind + body + struct.pack('>I', zlib.crc32(kind + body) & 0xffffffff)


def predict(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    return a if pa <= pb and pa <= pc else b if pb <= pc else c


def read(path):
    """Width, height, bytes per pixel and the unfiltered rows of an 8-bit RGB or RGBA PNG; none for other kinds."""
    data = open(path, 'rb').read()
    ihdr, idat = None, b''
    for kind, body in chunks(data):
        if kind == b'IHDR':
            ihdr = body
        elif kind == b'IDAT':
            idat += body
    w, h, depth, ctype, _, _, interlace = struct.unpack('>IIBBBBB', ihdr)
    if depth != 8 or ctype not in (2, 6) or interlace:
        return None
    bpp = 4 if ctype == 6 else 3
    raw = zlib.decompress(idat)
    stride = w * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(h):
        f = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        if f == 1:
            for x in range(bpp, stride):
                line[x] = (line[x] + line[x - bpp]) & 255
        elif f == 2:
            for x in range(stride):
                line[x] = (line[x] + prev[x]) & 255
        elif f == 3:
            for x in range(stride):
                line[x] = (line[x] + ((line[x - bpp] if x >= bpp else 0) + prev[x]) // 2) & 255
        elif f == 4:
            for x in range(stride):
                line[x] = (line[x] + predict(line[x - bpp] if x >= bpp else 0, prev[x], prev[x - bpp] if x >= bpp else 0)) & 255
        rows.append(line)
        prev = line
    return w, h, bpp, rows


def shrink(path):
    if any(kind == b'acTL' for kind, _ in chunks(open(path, 'rb').read())):
        return  # an animation keeps its frames
    picture = read(path)
    if picture is None:
        return
    w, h, bpp, rows = picture
    if bpp == 4:  # the window has no transparency: drop alpha
        rows = [bytearray(b for i, b in enumerate(r) if i % 4 != 3) for r in rows]
    out, prev = bytearray(), bytearray(w * 3)
    for r in rows:
        up = bytearray((r[x] - prev[x]) & 255 for x in range(len(r)))
        paeth = bytearray((r[x] - predict(r[x - 3] if x >= 3 else 0, prev[x], prev[x - 3] if x >= 3 else 0)) & 255 for x in range(len(r)))
        f, data = min([(0, r), (2, up), (4, paeth)], key=lambda c: sum(v if v < 128 else 256 - v for v in c[1]))
        out.append(f)
        out += data
        prev = r
    png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(bytes(out), 9)) + chunk(b'IEND', b'')
    if len(png) < len(open(path, 'rb').read()):
        open(path, 'wb').write(png)


def rgba(path):
    picture = read(path)
    if picture is None:
        raise SystemExit(f'{path}: only 8-bit RGB or RGBA pictures')
    w, h, bpp, rows = picture
    out = []
    for line in rows:
        if bpp == 3:
            full = bytearray(w * 4)
            full[0::4], full[1::4], full[2::4] = line[0::3], line[1::3], line[2::3]
            full[3::4] = b'\xff' * w
            out.append(full)
        else:
            line[3::4] = b'\xff' * w
            out.append(line)
    return w, h, out


def encode_up(rows):
    # Filter "up" on every row: cheap, and good where most of a frame is transparent.
    out, prev = bytearray(), bytearray(len(rows[0]))
    for line in rows:
        out.append(2)
        out += bytes((line[x] - prev[x]) & 255 for x in range(len(line)))
        prev = line
    return zlib.compress(bytes(out), 9)


def animate(out_path, delay, paths):
    frames = [rgba(p) for p in paths]
    w, h = frames[0][0], frames[0][1]
    if any(f[0] != w or f[1] != h for f in frames):
        raise SystemExit('all frames must have one size')
    png = bytearray(b'\x89PNG\r\n\x1a\n')
    png += chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0))
    png += chunk(b'acTL', struct.pack('>II', len(frames), 0))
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
        data = encode_up(part)
        if n == 0:
            png += chunk(b'IDAT', data)
        else:
            png += chunk(b'fdAT', struct.pack('>I', seq) + data)
            seq += 1
    png += chunk(b'IEND', b'')
    open(out_path, 'wb').write(png)
    print(f'{out_path}: {len(frames)} frames, {w} x {h}, {len(png) // 1024} KiB')


def main():
    if len(sys.argv) >= 3 and sys.argv[1] == 'shrink':
        for p in sys.argv[2:]:
            shrink(p)
    elif len(sys.argv) >= 5 and sys.argv[1] == 'animate':
        animate(sys.argv[2], int(sys.argv[3]), sys.argv[4:])
    else:
        raise SystemExit(__doc__)


if __name__ == '__main__':
    main()
