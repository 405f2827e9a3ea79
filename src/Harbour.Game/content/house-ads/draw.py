"""Draws the pictures of the shipped house-advertisement list (flat shapes and block letters).

Run from this folder: python3 draw.py. Standard library only; the output is deterministic.
"""
import struct
import zlib

FONT = {
    'A': ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
    'B': ["11110", "10001", "10001", "11110", "10001", "10001", "11110"],
    'C': ["01111", "10000", "10000", "10000", "10000", "10000", "01111"],
    'D': ["11110", "10001", "10001", "10001", "10001", "10001", "11110"],
    'E': ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
    'F': ["11111", "10000", "10000", "11110", "10000", "10000", "10000"],
    'G': ["01111", "10000", "10000", "10111", "10001", "10001", "01111"],
    'H': ["10001", "10001", "10001", "11111", "10001", "10001", "10001"],
    'I': ["11111", "00100", "00100", "00100", "00100", "00100", "11111"],
    'K': ["10001", "10010", "10100", "11000", "10100", "10010", "10001"],
    'L': ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
    'N': ["10001", "11001", "10101", "10011", "10001", "10001", "10001"],
    'O': ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
    'P': ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
    'R': ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
    'S': ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
    'T': ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
    'U': ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
    'V': ["10001", "10001", "10001", "10001", "10001", "01010", "00100"],
    'W': ["10001", "10001", "10001", "10101", "10101", "10101", "01010"],
    'Y': ["10001", "10001", "01010", "00100", "00100", "00100", "00100"],
    ' ': ["00000"] * 7,
    '!': ["00100", "00100", "00100", "00100", "00100", "00000", "00100"],
}

NAVY = (11, 37, 69)
TEAL = (19, 49, 92)
SEA = (27, 108, 168)
SAND = (232, 217, 168)
ORANGE = (242, 140, 40)
GREEN = (43, 182, 115)
RED = (230, 57, 70)
WHITE = (255, 255, 255)
YELLOW = (250, 210, 80)


class Canvas:
    def __init__(self, w, h, colour):
        self.w, self.h = w, h
        self.px = [list(colour) for _ in range(w * h)]

    def rect(self, x0, y0, x1, y1, colour):
        for y in range(max(0, y0), min(self.h, y1)):
            for x in range(max(0, x0), min(self.w, x1)):
                self.px[y * self.w + x] = list(colour)

    def circle(self, cx, cy, r, colour):
        for y in range(max(0, cy - r), min(self.h, cy + r + 1)):
            for x in range(max(0, cx - r), min(self.w, cx + r + 1)):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    self.px[y * self.w + x] = list(colour)

    def triangle(self, a, b, c, colour):
        xs, ys = [a[0], b[0], c[0]], [a[1], b[1], c[1]]
        for y in range(max(0, min(ys)), min(self.h, max(ys) + 1)):
            for x in range(max(0, min(xs)), min(self.w, max(xs) + 1)):
                if inside(a, b, c, x, y):
                    self.px[y * self.w + x] = list(colour)

    def gradient(self, top, bottom):
        for y in range(self.h):
            t = y / max(1, self.h - 1)
            c = [round(top[i] + (bottom[i] - top[i]) * t) for i in range(3)]
            for x in range(self.w):
                self.px[y * self.w + x] = list(c)

    def waves(self, y0, colour, amp=6, period=48):
        for x in range(self.w):
            phase = (x % period) / period
            off = round(amp * (1 - abs(phase * 2 - 1)))
            self.rect(x, y0 + off, x + 1, self.h, colour)

    def text(self, s, x, y, scale, colour):
        for ch in s:
            glyph = FONT[ch]
            for gy, row in enumerate(glyph):
                for gx, bit in enumerate(row):
                    if bit == '1':
                        self.rect(x + gx * scale, y + gy * scale, x + (gx + 1) * scale, y + (gy + 1) * scale, colour)
            x += 6 * scale

    def text_centered(self, s, y, scale, colour):
        width = len(s) * 6 * scale - scale
        self.text(s, (self.w - width) // 2, y, scale, colour)

    def save(self, path):
        raw = bytearray()
        for y in range(self.h):
            raw.append(0)
            for x in range(self.w):
                raw.extend(self.px[y * self.w + x])
        def chunk(kind, data):
            return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xffffffff)
        png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', self.w, self.h, 8, 2, 0, 0, 0))
        png += chunk(b'IDAT', zlib.compress(bytes(raw), 9)) + chunk(b'IEND', b'')
        with open(path, 'wb') as f:
            f.write(png)


def inside(a, b, c, x, y):
    def side(p, q):
        return (q[0] - p[0]) * (y - p[1]) - (q[1] - p[1]) * (x - p[0])
    d1, d2, d3 = side(a, b), side(b, c), side(c, a)
    neg = d1 < 0 or d2 < 0 or d3 < 0
    pos = d1 > 0 or d2 > 0 or d3 > 0
    return not (neg and pos)


def tug(c, x, y, s):
    """A tugboat: red hull, white wheelhouse, a funnel with a band."""
    c.rect(x, y + 10 * s, x + 40 * s, y + 18 * s, RED)
    c.triangle((x + 40 * s, y + 10 * s), (x + 48 * s, y + 10 * s), (x + 40 * s, y + 18 * s), RED)
    c.rect(x + 8 * s, y + 2 * s, x + 24 * s, y + 10 * s, WHITE)
    c.rect(x + 11 * s, y + 4 * s, x + 21 * s, y + 7 * s, SEA)
    c.rect(x + 28 * s, y - 2 * s, x + 33 * s, y + 10 * s, YELLOW)
    c.rect(x + 28 * s, y + 1 * s, x + 33 * s, y + 3 * s, NAVY)


def lighthouse(c, x, y, s):
    """A striped lighthouse on a rock with its beam."""
    c.triangle((x + 20 * s, y + 4 * s), (x + 80 * s, y - 4 * s), (x + 80 * s, y + 12 * s), YELLOW)
    c.rect(x + 6 * s, y + 40 * s, x + 34 * s, y + 48 * s, SAND)
    for i in range(4):
        c.rect(x + 12 * s, y + 8 * s + i * 8 * s, x + 28 * s, y + 12 * s + i * 8 * s, RED)
        c.rect(x + 12 * s, y + 12 * s + i * 8 * s, x + 28 * s, y + 16 * s + i * 8 * s, WHITE)
    c.rect(x + 10 * s, y, x + 30 * s, y + 8 * s, NAVY)
    c.rect(x + 14 * s, y + 2 * s, x + 26 * s, y + 7 * s, YELLOW)


def diver(c, x, y, s):
    """A reef: coral fans and a fish."""
    for i, col in enumerate([ORANGE, RED, GREEN]):
        bx = x + i * 18 * s
        c.rect(bx + 6 * s, y + 14 * s, bx + 9 * s, y + 30 * s, col)
        c.circle(bx + 7 * s, y + 12 * s, 7 * s, col)
    c.circle(x + 66 * s, y + 10 * s, 5 * s, YELLOW)
    c.triangle((x + 58 * s, y + 10 * s), (x + 52 * s, y + 5 * s), (x + 52 * s, y + 15 * s), YELLOW)
    c.circle(x + 68 * s, y + 9 * s, 1 * s, NAVY)


def ferry(c, x, y, s):
    """A white ferry with a blue band and two funnels."""
    c.rect(x, y + 14 * s, x + 60 * s, y + 22 * s, WHITE)
    c.rect(x, y + 18 * s, x + 60 * s, y + 20 * s, SEA)
    c.triangle((x + 60 * s, y + 14 * s), (x + 68 * s, y + 14 * s), (x + 60 * s, y + 22 * s), WHITE)
    c.rect(x + 8 * s, y + 8 * s, x + 48 * s, y + 14 * s, WHITE)
    for i in range(6):
        c.rect(x + 11 * s + i * 6 * s, y + 10 * s, x + 14 * s + i * 6 * s, y + 12 * s, SEA)
    c.rect(x + 18 * s, y + 2 * s, x + 23 * s, y + 8 * s, ORANGE)
    c.rect(x + 30 * s, y + 2 * s, x + 35 * s, y + 8 * s, ORANGE)


GAMES = [
    ("tugboat-rush", "TUGBOAT RUSH", tug, (70, 160, 220)),
    ("lighthouse-keeper", "LIGHTHOUSE KEEPER", lighthouse, (20, 40, 90)),
    ("reef-diver", "REEF DIVER", diver, (20, 120, 160)),
    ("ferry-dash", "FERRY DASH", ferry, (110, 180, 230)),
]


def icon(name, draw, sky):
    c = Canvas(256, 256, sky)
    c.gradient(sky, SEA)
    c.waves(180, TEAL)
    draw(c, 40, 110, 3) if draw is not lighthouse else draw(c, 70, 40, 3)
    c.rect(0, 0, 256, 8, ORANGE)
    c.save(f"{name}-icon.png")


def rect(name, title, draw, sky):
    c = Canvas(728, 180, NAVY)
    c.gradient(sky, NAVY)
    c.waves(140, TEAL, amp=5, period=40)
    draw(c, 24, 40, 2) if draw is not lighthouse else draw(c, 40, 20, 2)
    words = title.split(" ")
    c.text(words[0], 220, 40, 6, WHITE)
    c.text(" ".join(words[1:]), 220, 100, 6, SAND)
    c.rect(612, 60, 704, 120, ORANGE)
    c.text("PLAY", 624, 80, 3, WHITE)
    c.save(f"{name}-rect.png")


def interstitial(name, title, draw, sky):
    c = Canvas(1280, 720, sky)
    c.gradient(sky, SEA)
    c.waves(520, TEAL, amp=10, period=90)
    c.rect(0, 620, 1280, 720, NAVY)
    draw(c, 400, 260, 7) if draw is not lighthouse else draw(c, 520, 210, 6)
    c.text_centered(title, 60, 10, WHITE)
    c.rect(450, 634, 830, 706, ORANGE)
    c.text_centered("PLAY NOW!", 652, 6, WHITE)
    c.save(f"{name}-interstitial.png")


if __name__ == "__main__":
    for name, title, draw, sky in GAMES:
        icon(name, draw, sky)
        rect(name, title, draw, sky)
    for name, title, draw, sky in GAMES[:3]:
        interstitial(name, title, draw, sky)
