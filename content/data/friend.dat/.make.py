import os
out = os.path.dirname(os.path.abspath(__file__))
W, H = 192, 96
grid = [['.'] * W for _ in range(H)]
keys = {
 'k': 'ink1', 'K': 'ink0', 'w': 'plaster4', 'W': 'steel4', 'g': 'gold2', 'G': 'gold3', 'y': 'gold4', 'o': 'gold0', 'b': 'gold1',
 'r': 'red2', 'R': 'red3', 'd': 'red1', 's': 'skin3', 'S': 'skin2', 'h': 'walnut1', 'H': 'walnut3', 'n': 'indigo2', 'N': 'indigo3',
 'l': 'leaf2', 'L': 'leaf3', 'p': 'sakura2', 'P': 'sakura3', 'q': 'sakura4', 'c': 'water2', 'C': 'water3', 'a': 'salmon2', 'e': 'steel1',
 'i': 'plaster3', 'j': 'gold4', 'm': 'ink3',
}
def put(x, y, c):
    if 0 <= x < W and 0 <= y < H and c != ' ': grid[y][x] = c
def fill(x, y, w, h, c):
    for j in range(h):
        for i in range(w): put(x + i, y + j, c)
def rows(x, y, lines):
    for j, line in enumerate(lines):
        for i, c in enumerate(line): put(x + i, y + j, c)

# digits 5x7 in 7x9 cells, white with an ink outline
font = {
 '0': ['.###.', '#...#', '#..##', '#.#.#', '##..#', '#...#', '.###.'],
 '1': ['..#..', '.##..', '..#..', '..#..', '..#..', '..#..', '.###.'],
 '2': ['.###.', '#...#', '....#', '...#.', '..#..', '.#...', '#####'],
 '3': ['####.', '....#', '....#', '.###.', '....#', '....#', '####.'],
 '4': ['...#.', '..##.', '.#.#.', '#..#.', '#####', '...#.', '...#.'],
 '5': ['#####', '#....', '####.', '....#', '....#', '#...#', '.###.'],
 '6': ['.###.', '#....', '#....', '####.', '#...#', '#...#', '.###.'],
 '7': ['#####', '....#', '...#.', '..#..', '..#..', '.#...', '.#...'],
 '8': ['.###.', '#...#', '#...#', '.###.', '#...#', '#...#', '.###.'],
 '9': ['.###.', '#...#', '#...#', '.####', '....#', '....#', '.###.'],
 '-': ['.....', '.....', '.....', '#####', '.....', '.....', '.....'],
}
def glyph(x, y, g, ink='k', face='w'):
    on = {(i, j) for j, r in enumerate(g) for i, c in enumerate(r) if c == '#'}
    for (i, j) in on:
        for di in (-1, 0, 1):
            for dj in (-1, 0, 1):
                if (i + di, j + dj) not in on: put(x + 1 + i + di, y + 1 + j + dj, ink)
    for (i, j) in on: put(x + 1 + i, y + 1 + j, face)
for n, ch in enumerate('0123456789-'):
    glyph(7 * n, 0, font[ch])

# ticket 22x14
rows(80, 0, [
 '.oooooooooooooooooooo.',
 'oGGGGGGGGGGGGGGGGGGGGo',
 'oGyyyyyyyyyyyyyyyyyyGo',
 'oGyrrrrrrrrrrrrrrrryGo',
 '.oGyGGGGGGGGGGGGGGyGo.',
 '..oyGgggggggggggggGyo.',
 '..oyGg.k.kk.k.k.kgGyo.',
 '..oyGg.k.k..kk..kgGyo.',
 '..oyGgggggggggggggGyo.',
 '.oGyGGGGGGGGGGGGGGyGo.',
 'oGyrrrrrrrrrrrrrrrryGo',
 'oGyyyyyyyyyyyyyyyyyyGo',
 'oGGGGGGGGGGGGGGGGGGGGo',
 '.oooooooooooooooooooo.',
])
# "GET" label 20x9
small = {'G': ['###', '#..', '#.#', '#.#', '###'], 'E': ['###', '#..', '##.', '#..', '###'], 'T': ['###', '.#.', '.#.', '.#.', '.#.'], '!': ['.#.', '.#.', '.#.', '...', '.#.']}
fill(104, 0, 20, 9, 'd'); fill(105, 1, 18, 7, 'r')
for k, ch in enumerate('GET!'):
    for j, r in enumerate(small[ch]):
        for i, c in enumerate(r):
            if c == '#': put(106 + 4 * k + i, 2 + j, 'w')
# exclamation mark 9x14
rows(126, 0, [
 '..ooooo..',
 '.oGGGGGo.',
 'oGGrrrGGo',
 'oGGrrrGGo',
 'oGGrrrGGo',
 'oGGrrrGGo',
 '.oGrrrGo.',
 '.oGGrGGo.',
 '..oGGGo..',
 '..oGGGo..',
 '.oGrrrGo.',
 '.oGrrrGo.',
 '..oGGGo..',
 '...ooo...',
])
# pencil 16x16 (the nickname screens)
rows(136, 0, [
 '...........kk...',
 '..........kppk..',
 '.........kpPPk..',
 '........kiikpk..',
 '.......kgGiik...',
 '......kgGGgk....',
 '.....kgGGgk.....',
 '....kgGGgk......',
 '...kgGGgk.......',
 '..kbgGgk........',
 '..kbbgk.........',
 '.kHHbk..........',
 '.kHHk...........',
 'kkkk............',
 'kk..............',
 '................',
])
# three blossoms 12x12 (the random-friend panel's corners)
blossom = [
 '....kkkk....',
 '...kPPPPk...',
 '.kkkPqqPkkk.',
 'kPPkkPPkkPPk',
 'kPqPPkkPPqPk',
 'kPPPkyykPPPk',
 '.kkPkyykPkk.',
 '..kPPkkPPk..',
 '.kPqPkkPqPk.',
 '.kPPk..kPPk.',
 '..kk....kk..',
 '............',
]
for n, tint in enumerate(['P', 'C', 'L']):
    b = [r.replace('P', tint).replace('q', {'P': 'q', 'C': 'W', 'L': 'j'}[tint]) for r in blossom]
    rows(154 + 12 * n, 0, b)
# burst effect: 4 frames of 20x20
import math
for f in range(4):
    cx, cy = 20 * f + 10, 26
    rad = [3, 6, 8, 9][f]
    for a in range(8):
        ang = a * math.pi / 4 + (0.2 if f % 2 else 0)
        for t in range(max(1, rad - 4), rad + 1):
            put(cx + round(math.cos(ang) * t), cy + round(math.sin(ang) * t), 'y' if t > rad - 2 else 'G')
    if f < 3:
        for dx in (-1, 0, 1): put(cx + dx, cy, 'w'); put(cx, cy + dx, 'w')
# the ribbon of the random-friend panel 64x11: "FIND A FRIEND"
fill(80, 18, 64, 11, 'd'); fill(81, 19, 62, 9, 'r'); fill(81, 27, 62, 1, 'd')
rows(78, 18, ['..', '.d', 'dd', '.d', 'dd', '.d', 'dd', '.d', 'dd', '.d', '..'])
rows(144, 18, ['..', 'd.', 'dd', 'd.', 'dd', 'd.', 'dd', 'd.', 'dd', 'd.', '..'])
letters = {'F': ['###', '#..', '##.', '#..', '#..'], 'I': ['###', '.#.', '.#.', '.#.', '###'], 'N': ['#.#', '###', '###', '###', '#.#'],
           'D': ['##.', '#.#', '#.#', '#.#', '##.'], 'A': ['.#.', '#.#', '###', '#.#', '#.#'], 'R': ['##.', '#.#', '##.', '#.#', '#.#'],
           'E': small['E'], ' ': ['...'] * 5}
x = 86
for ch in 'FIND A FRIEND':
    for j, r in enumerate(letters[ch]):
        for i, c in enumerate(r):
            if c == '#': put(x + i, 21 + j, 'w')
    x += 4
# foundation of the reports 72x58: a sunburst behind the jumping figure
fx, fy, fw, fh = 0, 36, 72, 58
for j in range(fh):
    for i in range(fw):
        dx, dy = i - fw / 2, j - fh * 0.62
        d = math.hypot(dx / 1.2, dy)
        if d > 28: continue
        ray = int((math.atan2(dy, dx) + math.pi) / (math.pi / 8)) % 2
        put(fx + i, fy + j, 'y' if d < 10 else ('G' if ray else 'j'))
# people 16x24: two friends (talking, clapping) and the one who jumps
def person(x0, y0, hair, shirt, pose, mouth, lift=0):
    y0 = y0 - lift
    # hair and head
    rows(x0 + 3, y0 + 1, [l.replace('H', hair) for l in ['..HHHHHH..', '.HHHHHHHH.', 'HHHHHHHHHH', 'HHssssssHH', 'HssssssssH',
                          'kssssssssk', 'kSssssssSk', '.kssssssk.', '..kkkkkk..']])
    # eyes
    put(x0 + 6, y0 + 6, 'K'); put(x0 + 9, y0 + 6, 'K')
    if mouth: put(x0 + 7, y0 + 8, 'd'); put(x0 + 8, y0 + 8, 'd')
    else: put(x0 + 7, y0 + 8, 'k'); put(x0 + 8, y0 + 8, 'k')
    # body
    dark = {'n': 'K', 'l': 'k', 'a': 'k', 'p': 'k'}[shirt]
    fill(x0 + 4, y0 + 10, 8, 8, shirt); fill(x0 + 4, y0 + 10, 8, 1, dark)
    for j in range(8): put(x0 + 3, y0 + 10 + j, 'k'); put(x0 + 12, y0 + 10 + j, 'k')
    fill(x0 + 4, y0 + 18, 8, 1, 'k')
    # legs
    fill(x0 + 5, y0 + 18, 2, 4, 'e'); fill(x0 + 9, y0 + 18, 2, 4, 'e')
    fill(x0 + 4, y0 + 22, 3, 1, 'K'); fill(x0 + 9, y0 + 22, 3, 1, 'K')
    # arms
    if pose == 'down':
        for j in range(5): put(x0 + 2, y0 + 11 + j, 's'); put(x0 + 13, y0 + 11 + j, 's')
    elif pose == 'wave':
        for j in range(5): put(x0 + 2, y0 + 11 + j, 's')
        for j in range(4): put(x0 + 13, y0 + 7 + j, 's')
        put(x0 + 14, y0 + 6, 's')
    elif pose == 'clapopen':
        put(x0 + 2, y0 + 11, 's'); put(x0 + 1, y0 + 12, 's'); put(x0 + 13, y0 + 11, 's'); put(x0 + 14, y0 + 12, 's')
        put(x0 + 2, y0 + 13, 's'); put(x0 + 13, y0 + 13, 's')
    elif pose == 'clapshut':
        fill(x0 + 6, y0 + 12, 4, 2, 's'); put(x0 + 7, y0 + 11, 'y'); put(x0 + 8, y0 + 10, 'y')
    elif pose == 'up':
        for j in range(5): put(x0 + 2, y0 + 5 + j, 's'); put(x0 + 13, y0 + 5 + j, 's')
        put(x0 + 1, y0 + 4, 's'); put(x0 + 14, y0 + 4, 's')

cells = [('h', 'n', 'down', True), ('h', 'n', 'wave', False), ('h', 'n', 'clapopen', True), ('h', 'n', 'clapshut', True),
         ('b', 'a', 'wave', True), ('b', 'a', 'down', False),
         ('b', 'a', 'clapopen', True), ('b', 'a', 'clapshut', True),
         ('K', 'l', 'down', False), ('K', 'l', 'up', True), ('K', 'l', 'up', True)]
for n, (hair, shirt, pose, mouth) in enumerate(cells):
    cx, cy = 72 + 16 * (n % 6), 36 + 26 * (n // 6)
    person(cx, cy + 1, hair, shirt, pose, mouth, lift=(2 if n == 10 else 0))

with open(os.path.join(out, 'friend.pix'), 'w') as f:
    f.write('# The friend screens: ticket digits and picture, marks, the report burst and backdrop, and three players.\n')
    f.write('size %d %d\n' % (W, H))
    for k, v in keys.items(): f.write('key %s %s\n' % (k, v))
    f.write('at 0 0\n')
    for r in grid: f.write('|' + ''.join(r) + '|\n')

def seb(name, frames, layers):
    with open(os.path.join(out, name), 'w') as f:
        f.write('pictures img.inf\nframes %d\n' % frames)
        for li, keysl in enumerate(layers):
            f.write('layer l%d\n' % li)
            for line in keysl: f.write(line + '\n')
def pic(fr, u, v, w, h, ax, ay): return '%d pic friend.png %d %d %d %d at %d %d' % (fr, u, v, w, h, ax, ay)
def fig(n): return (72 + 16 * (n % 6), 36 + 26 * (n // 6))
F = lambda fr, n: pic(fr, fig(n)[0], fig(n)[1], 16, 26, -8, -26)
sebs = [
 ('s000_trial', 1, [[pic(0, 78, 18, 68, 11, 0, 0)]]),
 ('s001_student', 3, [[pic(0, 154, 0, 12, 12, 0, -12), pic(1, 166, 0, 12, 12, 0, -12), pic(2, 178, 0, 12, 12, 0, -12)]]),
 ('s002_obj01', 1, [[pic(0, 136, 0, 16, 16, -8, -16)]]),
 ('s003_exclamation_mark00', 1, [[pic(0, 126, 0, 9, 14, 0, 0)]]),
 ('s004_effect00', 4, [[pic(f, 20 * f, 16, 20, 20, 4, -6) for f in range(4)]]),
 ('s005_foundation', 1, [[pic(0, 0, 36, 72, 58, 0, 0)]]),
 ('s006_jump_assist00', 1, [[F(0, 8)]]),
 ('s007_jump_assist01', 8, [[F(0, 8), F(2, 9), F(3, 10), F(5, 9), F(6, 8), F(7, 8)]]),
 ('s008_talk_assist00d', 8, [[F(0, 0), F(4, 1), F(7, 1)]]),
 ('s009_talk_assist00r', 8, [[F(0, 0), F(4, 1), F(7, 1)]]),
 ('s010_talk_assist01d', 8, [[F(0, 4), F(4, 5), F(7, 5)]]),
 ('s011_talk_assist01r', 8, [[F(0, 4), F(4, 5), F(7, 5)]]),
 ('s012_clap_assist00d', 6, [[F(0, 2), F(3, 3), F(5, 3)]]),
 ('s013_clap_assist00r', 6, [[F(0, 2), F(3, 3), F(5, 3)]]),
 ('s014_clap_assist01d', 6, [[F(0, 6), F(3, 7), F(5, 7)]]),
 ('s015_clap_assist01r', 6, [[F(0, 6), F(3, 7), F(5, 7)]]),
 ('s016_ticket', 1, [[pic(0, 80, 0, 22, 14, 0, 0)]]),
 ('s017_num_ticket', 46, [[pic(f if f < 10 else 45, 7 * (f if f < 10 else 10), 0, 7, 9, 0, 0) for f in range(11)]]),
 ('s018_get', 1, [[pic(0, 104, 0, 20, 9, 0, 0)]]),
]
for name, frames, layers in sebs: seb(name + '.seb.txt', frames, layers)
with open(os.path.join(out, 'img.inf'), 'w') as f: f.write('friend.png')
with open(os.path.join(out, 'seb.inf'), 'w') as f: f.write('\n'.join(n + '.seb' for n, _, _ in sebs))
