#!/usr/bin/env python3
"""Draws a frequency-over-time picture of a 16-bit PCM WAV as a PNG, with nothing beyond the standard library.

    python3 tools/sound_picture.py IN.wav OUT.png

Time runs left to right (a tick every second), frequency bottom to top on a log scale from 40 Hz to 16 kHz
(lines at 100 Hz, 1 kHz and 10 kHz), loudness as colour over 80 dB. The WAVs come from a headless run:
    dotnet run --project tools/AudioDump -- DIR
"""
import cmath
import math
import struct
import sys
import wave
import zlib

FFT = 2048
HOP = 256
HEIGHT = 300
F_LO, F_HI = 40.0, 16000.0
RANGE_DB = 80.0
MARGIN_L, MARGIN_B, MARGIN_T = 34, 14, 14


def read_mono(path):
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2:
            sys.exit(f"{path}: only 16-bit PCM is read, this is {8 * w.getsampwidth()}-bit")
        ch, rate, n = w.getnchannels(), w.getframerate(), w.getnframes()
        raw = w.readframes(n)
    vals = struct.unpack("<%dh" % (len(raw) // 2), raw)
    mono = [sum(vals[i:i + ch]) / (ch * 32768.0) for i in range(0, len(vals), ch)]
    return mono, rate


def fft(x):
    """Iterative radix-2 FFT of a list whose length is a power of two."""
    n = len(x)
    a = list(x)
    j = 0
    for i in range(1, n):
        bit = n >> 1
        while j & bit:
            j ^= bit
            bit >>= 1
        j |= bit
        if i < j:
            a[i], a[j] = a[j], a[i]
    size = 2
    while size <= n:
        half = size // 2
        step = cmath.exp(-2j * math.pi / size)
        for start in range(0, n, size):
            w = 1 + 0j
            for k in range(start, start + half):
                t = w * a[k + half]
                a[k + half] = a[k] - t
                a[k] = a[k] + t
                w *= step
        size *= 2
    return a


def colour(v):
    """0..1 to a dark-blue, purple, orange, pale-yellow ramp."""
    stops = [(0.0, (0, 0, 8)), (0.3, (60, 10, 110)), (0.6, (200, 60, 60)), (0.85, (250, 170, 40)), (1.0, (255, 255, 200))]
    v = min(1.0, max(0.0, v))
    for (p0, c0), (p1, c1) in zip(stops, stops[1:]):
        if v <= p1:
            t = (v - p0) / (p1 - p0)
            return tuple(int(c0[i] + (c1[i] - c0[i]) * t) for i in range(3))
    return stops[-1][1]


# A 3x5 pixel font for the axis labels.
GLYPHS = {
    "0": "111101101101111", "1": "010110010010111", "2": "111001111100111", "3": "111001111001111",
    "4": "101101111001001", "5": "111100111001111", "6": "111100111101111", "7": "111001001001001",
    "8": "111101111101111", "9": "111101111001111", "k": "100101110101101", "s": "000011110001110",
    "H": "101101111101101", "z": "000111001010111", " ": "000000000000000", "-": "000000111000000",
    ".": "000000000000010",
}


def text(img, x, y, s, rgb=(220, 220, 220)):
    for ch in s:
        g = GLYPHS.get(ch) or GLYPHS.get(ch.lower()) or GLYPHS[" "]
        for i, bit in enumerate(g):
            if bit == "1":
                px, py = x + i % 3, y + i // 3
                if 0 <= py < len(img) and 0 <= px < len(img[0]):
                    img[py][px] = rgb
        x += 4


def write_png(path, img):
    h, w = len(img), len(img[0])
    rows = b"".join(b"\x00" + bytes(c for px in row for c in px) for row in img)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(rows, 9)))
        f.write(chunk(b"IEND", b""))


def main():
    if len(sys.argv) < 3:
        sys.exit(__doc__)
    src, dst = sys.argv[1], sys.argv[2]
    mono, rate = read_mono(src)
    if len(mono) < FFT:
        sys.exit(f"{src}: shorter than one analysis window ({FFT} samples)")
    window = [0.5 - 0.5 * math.cos(2 * math.pi * i / (FFT - 1)) for i in range(FFT)]
    f_hi = min(F_HI, rate / 2)
    # Each image row takes the FFT bin at its log-spaced frequency.
    rows = [F_LO * (f_hi / F_LO) ** (r / (HEIGHT - 1)) for r in range(HEIGHT)]
    bins = [min(FFT // 2, max(1, int(round(f * FFT / rate)))) for f in rows]
    columns = []
    for start in range(0, len(mono) - FFT + 1, HOP):
        bands = fft([mono[start + i] * window[i] for i in range(FFT)])
        mags = [abs(bands[b]) * 4.0 / FFT for b in bins]
        columns.append([20 * math.log10(max(m, 1e-9)) for m in mags])
    top = max(max(c) for c in columns)
    width = len(columns)
    img = [[(16, 16, 20)] * (MARGIN_L + width) for _ in range(MARGIN_T + HEIGHT + MARGIN_B)]
    for x, col in enumerate(columns):
        for r, db in enumerate(col):
            img[MARGIN_T + HEIGHT - 1 - r][MARGIN_L + x] = colour((db - top + RANGE_DB) / RANGE_DB)
    for f, label in ((100, "100"), (1000, "1k"), (10000, "10k")):
        if F_LO <= f <= f_hi:
            y = MARGIN_T + HEIGHT - 1 - int(round(math.log(f / F_LO) / math.log(f_hi / F_LO) * (HEIGHT - 1)))
            for x in range(MARGIN_L - 4, MARGIN_L + width, 3):
                img[y][x] = (120, 120, 120)
            text(img, 2, y - 2, label)
    seconds = len(mono) / rate
    for s in range(int(seconds) + 1):
        x = MARGIN_L + int(s * rate / HOP)
        if x < MARGIN_L + width:
            for y in range(MARGIN_T + HEIGHT, MARGIN_T + HEIGHT + 4):
                img[y][x] = (200, 200, 200)
            text(img, x + 2, MARGIN_T + HEIGHT + 6, f"{s}s")
    # The top of the colour scale, in dB below full scale: how loud the loudest moment is.
    text(img, MARGIN_L, 4, f"{top:.0f}")
    write_png(dst, img)
    print(f"{dst}: {width}x{HEIGHT} ({seconds:.1f} s of {src} at {rate} Hz)")


if __name__ == "__main__":
    main()
