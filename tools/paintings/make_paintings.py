#!/usr/bin/env python3
"""Writes the painting game's pictures to content/art/paintings/paintingNN.svg.

Each picture is 1200 x 750 units; each <path> is one piece to paint, back to front, filled with its right colour
(one of the level's palette in content/config/minigames.json). Edit a picture here and run the script again.
"""
import math, os

W, H = 1200, 750
CORAL, YELLOW, TEAL, SKY, INK, ORANGE, PURPLE, GREEN, RED, BROWN = (
    "#E76F51", "#E9C46A", "#2A9D8F", "#8ECAE6", "#264653", "#F4A261", "#B07AC8", "#6FAF6B", "#E63946", "#9C7A5B")

def f(v): return ("%.1f" % v).rstrip("0").rstrip(".")
def poly(*pts): return "M" + " L".join(f"{f(x)} {f(y)}" for x, y in pts) + " Z"
def rect(x, y, w, h, r=0):
    if r <= 0: return poly((x, y), (x + w, y), (x + w, y + h), (x, y + h))
    r = min(r, w / 2, h / 2)
    return (f"M{f(x+r)} {f(y)} H{f(x+w-r)} A{f(r)} {f(r)} 0 0 1 {f(x+w)} {f(y+r)} V{f(y+h-r)} "
            f"A{f(r)} {f(r)} 0 0 1 {f(x+w-r)} {f(y+h)} H{f(x+r)} A{f(r)} {f(r)} 0 0 1 {f(x)} {f(y+h-r)} "
            f"V{f(y+r)} A{f(r)} {f(r)} 0 0 1 {f(x+r)} {f(y)} Z")
def ellipse(cx, cy, rx, ry):
    return (f"M{f(cx-rx)} {f(cy)} A{f(rx)} {f(ry)} 0 1 0 {f(cx+rx)} {f(cy)} "
            f"A{f(rx)} {f(ry)} 0 1 0 {f(cx-rx)} {f(cy)} Z")
def circle(cx, cy, r): return ellipse(cx, cy, r, r)
def hill(x0, x1, base, top):
    # A smooth hump from x0 to x1 on the base line, peaking at height top.
    m = (x0 + x1) / 2
    return f"M{f(x0)} {f(base)} C{f(x0+(m-x0)*0.5)} {f(top)} {f(m+(x1-m)*0.5)} {f(top)} {f(x1)} {f(base)} Z"
def wave_band(y, h, amp=14, n=4):
    seg = W / n
    d = f"M0 {f(y)}"
    for i in range(n):
        x = i * seg
        d += f" Q{f(x+seg/4)} {f(y-amp)} {f(x+seg/2)} {f(y)} T{f(x+seg)} {f(y)}"
    return d + f" V{f(y+h)} H0 Z"
def star(cx, cy, r1, r2, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        a = math.radians(rot + i * 180 / n)
        r = r1 if i % 2 == 0 else r2
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return poly(*pts)
def ground(y, amp=0):
    if amp == 0: return rect(0, y, W, H - y)
    return f"M0 {f(y)} Q{f(W*0.3)} {f(y-amp)} {f(W*0.6)} {f(y)} T{f(W)} {f(y)} V{H} H0 Z"
def flame(cx, base, w, h):
    return f"M{f(cx-w/2)} {f(base)} C{f(cx-w/2)} {f(base-h*0.5)} {f(cx)} {f(base-h*0.6)} {f(cx)} {f(base-h)} C{f(cx)} {f(base-h*0.6)} {f(cx+w/2)} {f(base-h*0.5)} {f(cx+w/2)} {f(base)} Z"
def tree(cx, base, h, w):  # a rounded crown as one piece
    return ellipse(cx, base - h * 0.62, w / 2, h * 0.42)
def trunk(cx, base, h): return rect(cx - 9, base - h * 0.35, 18, h * 0.35)

def minibus(x, y, s=1.0, windows=3):
    """The minibus side on its own: lower body, upper body, windows, wheels (list of (d, role))."""
    w, h = 460 * s, 230 * s
    parts = []
    parts.append((f"M{f(x)} {f(y+h*0.5)} H{f(x+w-30*s)} Q{f(x+w)} {f(y+h*0.5)} {f(x+w)} {f(y+h*0.62)} V{f(y+h*0.86)} "
                  f"Q{f(x+w)} {f(y+h*0.92)} {f(x+w-20*s)} {f(y+h*0.92)} H{f(x+20*s)} Q{f(x)} {f(y+h*0.92)} {f(x)} {f(y+h*0.82)} Z", "lower"))
    parts.append((f"M{f(x)} {f(y+h*0.5)} V{f(y+h*0.16)} Q{f(x)} {f(y)} {f(x+40*s)} {f(y)} H{f(x+w-110*s)} "
                  f"Q{f(x+w-60*s)} {f(y)} {f(x+w-30*s)} {f(y+h*0.5)} Z", "upper"))
    ww = (w - 170 * s) / windows
    for i in range(windows):
        parts.append((rect(x + 30 * s + i * ww, y + h * 0.12, ww - 18 * s, h * 0.26, 10 * s), "window"))
    parts.append((circle(x + 95 * s, y + h * 0.92, 44 * s), "wheel"))
    parts.append((circle(x + w - 95 * s, y + h * 0.92, 44 * s), "wheel"))
    return parts

PICTURES = {}
def picture(n):
    def wrap(fn):
        PICTURES[n] = fn
        return fn
    return wrap

@picture(1)
def bus():  # The minibus: 8 pieces
    p = [(rect(0, 0, W, 520), SKY), (circle(1000, 140, 80), YELLOW), (ground(520), YELLOW)]
    for d, role in minibus(330, 260, 1.15, windows=2):
        p.append((d, {"lower": TEAL, "upper": CORAL, "window": SKY, "wheel": TEAL}[role]))
    return p

@picture(2)
def cat():  # Pumpkin the cat: 10 pieces
    return [(rect(0, 0, W, H), TEAL), (ellipse(600, 560, 230, 170), ORANGE),
            (f"M820 600 C960 600 1010 480 940 400 C920 380 900 400 915 420 C960 480 920 560 820 560 Z", ORANGE),
            (circle(600, 330, 170), ORANGE), (poly((455, 260), (470, 110), (560, 190)), CORAL),
            (poly((745, 260), (730, 110), (640, 190)), CORAL), (circle(540, 320, 26), INK), (circle(660, 320, 26), INK),
            (poly((580, 385), (620, 385), (600, 410)), CORAL), (rect(470, 470, 260, 34, 17), INK)]

@picture(3)
def melon():  # A slice of watermelon: 6 pieces
    p = [(rect(0, 0, W, H), YELLOW),
         ("M180 260 A420 420 0 0 0 1020 260 Z", TEAL),
         ("M230 260 A370 370 0 0 0 970 260 Z", CORAL)]
    for cx, cy in ((470, 380), (600, 450), (730, 380)):
        p.append((ellipse(cx, cy, 14, 22), INK))
    return p

@picture(4)
def boat():  # Sailing boat: 10 pieces
    return [(rect(0, 0, W, 500), SKY), (circle(220, 150, 70), YELLOW), (ellipse(850, 130, 120, 40), YELLOW),
            (wave_band(480, 140), TEAL), (wave_band(600, 150, 16, 3), INK),
            ("M380 470 H860 L800 560 H440 Z", CORAL), (rect(606, 120, 14, 350), INK),
            (poly((600, 130), (600, 450), (400, 450)), YELLOW), (poly((626, 160), (626, 450), (800, 450)), YELLOW),
            (poly((620, 120), (700, 145), (620, 170)), CORAL)]

@picture(5)
def hills():  # Hills and sun: 8 pieces
    return [(rect(0, 0, W, H), SKY), (circle(840, 210, 110), YELLOW), (ellipse(300, 140, 130, 42), YELLOW),
            (hill(-200, 700, 760, 260), TEAL), (hill(450, 1450, 760, 300), GREEN),
            (hill(-100, 1300, 780, 500), TEAL), (ellipse(620, 680, 150, 34), SKY),
            (ellipse(1000, 100, 90, 30), YELLOW)]

@picture(6)
def windmill():  # The windmill: 11 pieces
    p = [(rect(0, 0, W, 640), SKY), (ground(560, 40), GREEN), (poly((520, 560), (545, 250), (655, 250), (680, 560)), CORAL),
         ("M530 255 Q600 170 670 255 Z", INK), (rect(575, 470, 50, 90, 20), INK), (circle(600, 330, 26), YELLOW)]
    for a in (40, 130, 220, 310):
        r = math.radians(a)
        dx, dy, nx, ny = math.cos(r), math.sin(r), -math.sin(r), math.cos(r)
        x0, y0 = 600 + dx * 40, 250 + dy * 40
        x1, y1 = 600 + dx * 230, 250 + dy * 230
        p.append((poly((x0 - nx * 18, y0 - ny * 18), (x1 - nx * 30, y1 - ny * 30), (x1 + nx * 30, y1 + ny * 30), (x0 + nx * 18, y0 + ny * 18)), YELLOW))
    p.append((circle(160, 120, 60), YELLOW))
    return p

@picture(7)
def icecream():  # Ice cream: 9 pieces
    return [(rect(0, 0, W, H), SKY), (poly((480, 380), (720, 380), (600, 720)), YELLOW),
            (circle(520, 330, 90), CORAL), (circle(680, 330, 90), PURPLE), (circle(600, 220, 95), CORAL),
            ("M520 395 Q560 440 600 395 Q640 440 680 395 Z", PURPLE), (circle(600, 110, 30), CORAL),
            (rect(100, 80, 180, 40, 20), YELLOW), (rect(930, 600, 180, 40, 20), YELLOW)]

@picture(8)
def lighthouse():  # A lighthouse: 12 pieces
    return [(rect(0, 0, W, 520), SKY), (poly((470, 170), (760, 40), (760, 120)), YELLOW), (poly((430, 170), (120, 60), (120, 140)), YELLOW),
            (wave_band(520, 230, 12, 5), TEAL), (hill(300, 900, 620, 430), INK),
            (poly((530, 480), (545, 380), (655, 380), (670, 480)), CORAL), (poly((545, 380), (558, 290), (642, 290), (655, 380)), YELLOW),
            (poly((558, 290), (570, 210), (630, 210), (642, 290)), CORAL), (rect(565, 150, 70, 60), YELLOW),
            (poly((550, 150), (600, 100), (650, 150)), CORAL), (circle(1020, 110, 50), YELLOW), (ellipse(850, 620, 80, 14), SKY)]

@picture(9)
def eiffel():  # The Eiffel Tower: 12 pieces
    return [(rect(0, 0, W, 600), SKY), (ground(600), GREEN), (circle(980, 150, 70), YELLOW),
            ("M470 600 L560 330 H640 L730 600 H660 Q600 490 540 600 Z", INK), (poly((560, 330), (585, 160), (615, 160), (640, 330)), INK),
            (poly((585, 160), (597, 50), (603, 50), (615, 160)), INK), (rect(530, 320, 140, 22, 6), CORAL), (rect(572, 150, 56, 16, 6), CORAL),
            (tree(260, 600, 220, 150), TEAL), (tree(930, 600, 200, 140), TEAL),
            (ellipse(250, 120, 110, 36), YELLOW), (rect(0, 660, W, 24), CORAL)]

@picture(10)
def tulips():  # Tulip field: 16 pieces
    p = [(rect(0, 0, W, 380), SKY), (circle(1050, 110, 70), YELLOW)]
    for i, c in enumerate((CORAL, YELLOW, PURPLE, CORAL)):
        p.append((rect(0, 380 + i * 92.5, W, 92.5), c))
    for i, (x, c) in enumerate(((180, PURPLE), (400, YELLOW), (620, CORAL), (840, PURPLE), (1040, YELLOW))):
        p.append((rect(x - 8, 250, 16, 140), TEAL))
        p.append((f"M{x-45} 200 Q{x-50} 280 {x} 285 Q{x+50} 280 {x+45} 200 L{x+22} 230 L{x} 190 L{x-22} 230 Z", c))
    return p

@picture(11)
def breakfast():  # Breakfast: 11 pieces
    return [(rect(0, 0, W, H), SKY), (rect(0, 430, W, 320), CORAL), (ellipse(430, 470, 230, 120), SKY),
            (ellipse(430, 460, 130, 80), YELLOW), (circle(430, 450, 40), CORAL),
            (rect(760, 300, 170, 200, 30), TEAL), ("M930 340 Q1010 340 1010 400 Q1010 460 930 460 V430 Q975 430 975 400 Q975 370 930 370 Z", TEAL),
            (ellipse(845, 310, 85, 20), CORAL), ("M130 640 Q260 520 400 640 Q330 690 260 660 Q190 690 130 640 Z", YELLOW),
            (rect(1000, 520, 140, 200, 20), YELLOW), (rect(80, 110, 240, 160, 20), YELLOW)]

@picture(12)
def lake():  # Mountain lake: 13 pieces
    return [(rect(0, 0, W, 460), SKY), (circle(200, 130, 70), YELLOW),
            (poly((-50, 460), (320, 120), (650, 460)), INK), (poly((450, 460), (800, 90), (1250, 460)), PURPLE),
            (poly((250, 185), (320, 120), (390, 185), (350, 170), (320, 195), (285, 170)), YELLOW),
            (poly((720, 165), (800, 90), (880, 165), (840, 150), (800, 180), (760, 150)), YELLOW),
            (rect(0, 460, W, 290), TEAL), (ellipse(600, 600, 300, 40), SKY),
            (poly((80, 560), (130, 380), (180, 560)), INK), (poly((170, 580), (230, 360), (290, 580)), INK),
            (poly((940, 570), (1000, 380), (1060, 570)), INK), (poly((1040, 590), (1090, 420), (1140, 590)), INK),
            (ellipse(950, 120, 110, 32), YELLOW)]

@picture(13)
def girls():  # The girls: 14 pieces
    return [(rect(0, 0, W, H), SKY), (rect(0, 560, W, 190), YELLOW),
            ("M190 750 Q190 520 380 520 Q570 520 570 750 Z", TEAL), ("M630 750 Q630 520 820 520 Q1010 520 1010 750 Z", YELLOW),
            (circle(380, 360, 150), ORANGE), (circle(820, 360, 150), ORANGE),
            ("M230 360 Q230 190 380 190 Q540 190 530 330 Q450 250 330 270 Q260 300 250 380 Z", CORAL),
            ("M560 240 Q590 300 520 280 Q540 220 560 240 Z", CORAL),
            ("M670 380 Q660 190 820 190 Q980 190 970 380 L940 300 Q820 260 700 300 Z", INK),
            (circle(765, 360, 38), SKY), (circle(875, 360, 38), SKY),
            (circle(330, 370, 14), INK), (circle(430, 370, 14), INK), (ellipse(380, 440, 40, 16), CORAL)]

@picture(14)
def tram():  # A tram: 14 pieces
    p = [(rect(0, 0, W, 520), SKY), (rect(0, 520, W, 230), INK), (rect(0, 600, W, 22), YELLOW),
         (rect(220, 220, 760, 300, 40), YELLOW), (rect(220, 400, 760, 60), CORAL), (rect(260, 190, 680, 40, 18), CORAL),
         (poly((600, 190), (560, 90), (580, 86), (640, 190)), INK), (rect(0, 80, W, 10), INK)]
    for i in range(4):
        p.append((rect(260 + i * 175, 260, 140, 110, 16), SKY))
    p.append((circle(360, 530, 40), CORAL))
    p.append((circle(840, 530, 40), CORAL))
    return p

@picture(15)
def bigben():  # Big Ben: 15 pieces
    return [(rect(0, 0, W, 560), SKY), (circle(180, 120, 60), YELLOW),
            (rect(490, 260, 220, 400), YELLOW), (rect(470, 200, 260, 70, 10), CORAL), (poly((470, 200), (600, 40), (730, 200)), INK),
            (circle(600, 330, 70), SKY), (rect(596, 280, 8, 52), INK), (rect(600, 326, 40, 8), INK),
            (rect(520, 430, 50, 120, 25), INK), (rect(630, 430, 50, 120, 25), INK),
            (rect(0, 560, W, 190), TEAL), (rect(0, 540, 470, 40), CORAL), (rect(730, 540, 470, 40), CORAL),
            (ellipse(900, 140, 120, 36), YELLOW), (wave_band(650, 100, 10, 6), SKY)]

@picture(16)
def colosseum():  # The Colosseum: 18 pieces
    p = [(rect(0, 0, W, 620), SKY), (circle(1030, 120, 65), YELLOW), (rect(0, 620, W, 130), GREEN),
         ("M120 620 V260 Q600 150 1080 260 V620 Z", ORANGE), ("M120 300 Q600 190 1080 300 V330 Q600 220 120 330 Z", CORAL)]
    for row, y in enumerate((380, 500)):
        for i in range(6):
            x = 180 + i * 150
            p.append((f"M{x} {y+90} V{y+30} Q{x+40} {y-10} {x+80} {y+30} V{y+90} Z", INK))
    p.append((ellipse(300, 110, 120, 36), YELLOW))
    return p

@picture(17)
def canal():  # Houses on a canal: 19 pieces
    p = [(rect(0, 0, W, 470), SKY), (circle(130, 100, 55), YELLOW)]
    colours = (CORAL, YELLOW, TEAL, CORAL, YELLOW)
    for i, c in enumerate(colours):
        x = 40 + i * 228
        top = 150 + (i % 2) * 40
        p.append((f"M{x} 470 V{top+60} L{x+50} {top+60} V{top} H{x+150} V{top+60} L{x+200} {top+60} V470 Z", c))
        p.append((rect(x + 75, top + 100, 50, 70, 8), INK))
    p.append((rect(0, 470, W, 280), INK))
    p.append((wave_band(560, 190, 10, 5), SKY))
    p.append((f"M380 540 H760 L720 600 H420 Z", CORAL))
    p.append((rect(0, 455, W, 25), YELLOW))
    for x in (170, 600, 1000):
        p.append((ellipse(x, 660, 60, 8), INK))
    return p

@picture(18)
def camping():  # Camping night: 20 pieces
    p = [(rect(0, 0, W, 620), INK), (circle(980, 130, 70), YELLOW)]
    for x, y, r in ((150, 90, 22), (320, 170, 16), (520, 80, 20), (700, 200, 14), (820, 70, 16), (420, 260, 12), (1120, 260, 14)):
        p.append((star(x, y, r, r * 0.45), YELLOW))
    p.append((ground(560, 30), TEAL))
    p.append((poly((260, 600), (430, 330), (600, 600)), CORAL))
    p.append((poly((430, 330), (520, 600), (600, 600)), ORANGE))
    p.append((poly((405, 600), (430, 470), (455, 600)), INK))
    p.append((rect(740, 610, 200, 26, 13), ORANGE))
    p.append((flame(840, 612, 110, 150), CORAL))
    p.append((flame(840, 612, 56, 90), YELLOW))
    for x, h in ((90, 300), (1100, 340)):
        p.append((poly((x - 70, 590), (x, 590 - h), (x + 70, 590)), TEAL))
    p.append((ellipse(600, 700, 120, 18), ORANGE))
    return p

@picture(19)
def sagrada():  # The Sagrada Família: 22 pieces
    p = [(rect(0, 0, W, 600), SKY), (circle(170, 130, 60), YELLOW), (ground(600), YELLOW)]
    for i, (x, top) in enumerate(((370, 120), (480, 70), (720, 70), (830, 120))):
        p.append((f"M{x-45} 600 V{top+80} Q{x} {top-40} {x+45} {top+80} V600 Z", ORANGE))
        p.append((circle(x, top + 20, 18), CORAL))
        p.append((rect(x - 12, top + 120, 24, 60, 12), INK))
    p.append((rect(300, 380, 600, 220), ORANGE))
    p.append((f"M520 600 V500 Q600 420 680 500 V600 Z", INK))
    p.append((circle(600, 400, 46), CORAL))
    p.append((tree(180, 620, 200, 150), TEAL))
    p.append((tree(1030, 620, 210, 160), TEAL))
    p.append((ellipse(980, 150, 110, 34), YELLOW))
    p.append((rect(0, 680, W, 30), CORAL))
    return p

@picture(20)
def roadtrip():  # The road trip: 29 pieces
    p = [(rect(0, 0, W, 430), SKY), (circle(1040, 110, 70), YELLOW)]
    for x, y, w in ((200, 90, 120), (560, 60, 90), (780, 140, 110)):
        p.append((ellipse(x, y, w, w * 0.32), YELLOW))
    p.append((poly((-80, 430), (220, 180), (520, 430)), PURPLE))
    p.append((poly((300, 430), (640, 150), (980, 430)), TEAL))
    p.append((poly((760, 430), (1010, 230), (1280, 430)), PURPLE))
    p.append((rect(0, 430, W, 320), YELLOW))
    p.append(("M0 560 Q600 470 1200 560 V680 Q600 590 0 680 Z", INK))
    for i in range(5):
        x = 70 + i * 240
        p.append((rect(x, 568 - 0.0 * i, 110, 14, 7), YELLOW))
    for d, role in minibus(330, 330, 0.85, windows=3):
        p.append((d, {"lower": TEAL, "upper": CORAL, "window": SKY, "wheel": INK}[role]))
    for x, h in ((70, 170), (1120, 190), (960, 150)):
        p.append((trunk(x, 470, h), CORAL))
        p.append((tree(x, 470, h, 110), TEAL))
    p.append((rect(900, 470, 16, 110), INK))
    p.append((rect(860, 440, 96, 50, 10), YELLOW))
    return p

# Each picture's palette (the level's UseColors, at most four: one per button), and what the drawing's other
# colours become in it.
PALETTES = {
    1: [SKY, YELLOW, TEAL, CORAL], 2: [TEAL, ORANGE, CORAL, INK], 3: [YELLOW, TEAL, CORAL, INK], 4: [SKY, YELLOW, TEAL, CORAL],
    5: [SKY, YELLOW, TEAL, GREEN], 6: [SKY, GREEN, CORAL, YELLOW], 7: [SKY, YELLOW, CORAL, PURPLE], 8: [SKY, TEAL, CORAL, YELLOW],
    9: [SKY, INK, GREEN, YELLOW], 10: [SKY, CORAL, YELLOW, TEAL], 11: [SKY, CORAL, YELLOW, TEAL], 12: [SKY, INK, TEAL, YELLOW],
    13: [SKY, ORANGE, CORAL, INK], 14: [SKY, INK, YELLOW, CORAL], 15: [SKY, YELLOW, INK, TEAL], 16: [SKY, ORANGE, CORAL, INK],
    17: [SKY, CORAL, YELLOW, TEAL], 18: [INK, YELLOW, CORAL, TEAL], 19: [SKY, ORANGE, CORAL, TEAL], 20: [SKY, TEAL, CORAL, YELLOW],
}
REMAP = {
    4: {INK: TEAL}, 15: {CORAL: TEAL}, 6: {INK: CORAL}, 8: {INK: YELLOW}, 9: {TEAL: GREEN, CORAL: YELLOW}, 10: {PURPLE: TEAL}, 12: {PURPLE: TEAL},
    13: {YELLOW: ORANGE, TEAL: CORAL}, 16: {GREEN: CORAL, YELLOW: ORANGE}, 17: {INK: TEAL}, 18: {ORANGE: YELLOW},
    19: {INK: TEAL, YELLOW: ORANGE}, 20: {PURPLE: CORAL, INK: TEAL},
}
FIXES = {  # single pieces whose remapped colour would vanish into a neighbour: (piece number, colour)
    4: [(7, CORAL)], 6: [(5, GREEN)], 13: [(2, INK)], 17: [(14, SKY)], 19: [(3, CORAL)], 20: [(11, TEAL)],
}

def write(n, pieces, folder):
    lines = [f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {W} {H}" width="{W}" height="{H}">',
             f"  <title>Painting {n:02d}</title>"]
    for i, (d, colour) in enumerate(pieces):
        lines.append(f'  <path id="piece{i+1:02d}" fill="{colour}" d="{d}"/>')
    lines.append("</svg>")
    with open(os.path.join(folder, f"painting{n:02d}.svg"), "w") as out:
        out.write("\n".join(lines) + "\n")

if __name__ == "__main__":
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "art", "paintings")
    os.makedirs(root, exist_ok=True)
    for n, fn in sorted(PICTURES.items()):
        remap = REMAP.get(n, {})
        pieces = [(d, remap.get(c, c)) for d, c in fn()]
        for number, colour in FIXES.get(n, []):
            pieces[number - 1] = (pieces[number - 1][0], colour)
        unknown = {c for _, c in pieces} - set(PALETTES[n])
        if unknown: raise SystemExit(f"painting{n:02d}: colours {unknown} are not in its palette")
        write(n, pieces, root)
        colours = PALETTES[n]
        print(f"painting{n:02d}: {len(pieces)} pieces, palette {', '.join(colours)}")
