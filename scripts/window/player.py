"""Plays one mission in the game window the way a player does: it watches the screen and clicks.

With --setup it is a brand-new player instead: it waits out the loading screen, picks the
language and the flag of Saudi Arabia, watches the story a while, taps three times to see it all
and presses START MISSION, and stops once the mission menu is up.

It reads the frames that `eye` describes, taps "TAP TO START" on the mission menu, taps to throw
whenever the red aim line lies across a soldier, waits for the win panel to finish its count and
presses the next-mission button, and saves screenshots of each step. On a prison mission the
same press lands on the rescue panel's ADD AGENT: it continues past the "joined your team" popup
and keeps the command center the next mission opens with. It never reads the game's
log: every decision comes from the picture.

The colours it looks for are those of the early desert and forest missions (khaki soldiers, the
red line, red barrels); minigame missions, sprints and rockets are not played.
"""
import argparse
import os
import subprocess
import sys
import time

GAME_W, GAME_H = 540, 960
START_BUTTON = (270, 718)
THROW_SPOT = (270, 700)
NEXT_MISSION_BUTTON = (270, 690)
TRY_AGAIN_BUTTON = (270, 525)
# The freed agent's "joined your team" popup, after ADD AGENT on a prison mission's rescue panel.
CONTINUE_BUTTON = (270, 742)
LANGUAGE_BUTTONS = {'en': (270, 579), 'ar': (270, 690)}
# Saudi Arabia's card leads the grid, read from the left in English and from the right in Arabic.
FIRST_COUNTRY = {'en': (96, 201), 'ar': (444, 201)}
STORY_TAP = (270, 480)
STORY_START = (270, 915)


def parse_frame(raw):
    """One line of `eye`: time, probe colours, aim line (or None), khaki blobs and red patches."""
    parts = raw.split()
    t = float(parts[0])
    probes, aim, blobs, reds = [], None, [], []
    i = 1
    while i < len(parts):
        tag = parts[i]
        if tag == 'P':
            probes.append(tuple(int(v) for v in parts[i + 1:i + 4]))
            i += 4
        elif tag == 'L':
            aim = tuple(float(v) for v in parts[i + 1:i + 6])
            i += 6
        elif tag == 'K':
            blobs.append(tuple(int(v) for v in parts[i + 1:i + 6]))
            i += 6
        elif tag == 'R':
            reds.append(tuple(int(v) for v in parts[i + 1:i + 6]))
            i += 6
        else:
            i += 1
    return t, probes, aim, blobs, reds


def soldiers(blobs):
    """Joins the torso and legs of one soldier (boxes that overlap across and nearly touch); keeps whole bodies."""
    merged = []
    for b in sorted(blobs, key=lambda b: b[1]):
        for i, m in enumerate(merged):
            if min(b[2], m[2]) - max(b[0], m[0]) > 0 and b[1] <= m[3] + 8:
                merged[i] = (min(b[0], m[0]), min(b[1], m[1]), max(b[2], m[2]), max(b[3], m[3]), b[4] + m[4])
                break
        else:
            merged.append(b)
    return [m for m in merged if m[3] - m[1] >= 50]


def line_across(aim, body, margin=0.15):
    """Whether the aim line, carried on to the body's middle, passes inside it (not at its very edges)."""
    mx, my, slope, _, _ = aim
    x0, y0, x1, y1, _ = body
    y_at = my + slope * ((x0 + x1) / 2 - mx)
    h = y1 - y0
    return y0 + margin * h <= y_at <= y1 - margin * h


def barrels(aim, reds):
    """Red patches well along the aim line from the agent: its own headdress sits at the line's start."""
    if not aim:
        return []
    return [r for r in reds if r[0] > aim[3] + 60]


def orange(p):
    return p[0] > 230 and 120 < p[1] < 185 and p[2] < 70


def dark(p):
    return p[0] < 90 and p[1] < 70 and p[2] < 60


def teal(p):
    return 20 < p[0] < 90 and 160 < p[1] < 230 and 150 < p[2] < 220


def screen_state(probes, setup=False):
    """'language' or 'countries' (the setup), 'lose', 'win_done' (the next-mission button is up),
    'win' (counting), 'story' or 'story_ready' (its start button is in), 'loading', 'menu' or 'play'.
    The story's page, its later panels still dark, looks like the win panel at the probes: on the
    first start (`setup`) the story is looked for first, in a mission the end panels are."""
    next_button, win_panel, try_again, panel_top = probes[:4]
    english, arabic, other_country, gutter_top, gutter_middle, story_start, loading_box = probes[5:12]
    if teal(english) and orange(arabic):
        return 'language'
    if teal(other_country):
        return 'countries'
    if setup and dark(gutter_top) and dark(gutter_middle):
        return 'story_ready' if orange(story_start) else 'story'
    if orange(try_again) and dark(panel_top):
        return 'lose'
    if orange(next_button) and dark(win_panel):
        return 'win_done'
    if dark(win_panel) and dark(panel_top):
        return 'win'
    if dark(gutter_top) and dark(gutter_middle):
        # The curtain between scenes looks the same for a moment; the story holds for longer.
        return 'story_ready' if orange(story_start) else 'story'
    if dark(loading_box):
        return 'loading'
    if dark(panel_top):
        return 'menu'
    return 'play'


class Throws:
    """When to throw: each soldier the line lies across gets up to two throws, 0.3 s apart
    (one may be caught by a soldier standing in front), and a body already thrown at twice is
    left alone while it falls."""

    GAP = 0.3
    PER_SOLDIER = 2
    SAME_SOLDIER = 60
    FORGET_AFTER = 3.0

    def __init__(self):
        self.last = 0.0
        self.tracks = []  # [centre x, centre y, throws, last seen]

    def _track(self, body, t):
        cx, cy = (body[0] + body[2]) / 2, (body[1] + body[3]) / 2
        self.tracks = [k for k in self.tracks if t - k[3] < self.FORGET_AFTER]
        for k in self.tracks:
            if abs(k[0] - cx) < self.SAME_SOLDIER and abs(k[1] - cy) < self.SAME_SOLDIER:
                k[0], k[1], k[3] = cx, cy, t
                return k
        k = [cx, cy, 0, t]
        self.tracks.append(k)
        return k

    def decide(self, t, aim, bodies):
        targets = [self._track(b, t) for b in bodies if aim and line_across(aim, b)]
        fresh = [k for k in targets if k[2] < self.PER_SOLDIER]
        if not fresh or t - self.last < self.GAP:
            return False
        fresh[0][2] += 1
        self.last = t
        return True


class Window:
    def __init__(self, x, y):
        self.x, self.y = x, y

    def tap(self, spot):
        subprocess.Popen(['xdotool', 'mousemove', str(self.x + spot[0]), str(self.y + spot[1]), 'click', '1'])

    def screenshot(self, path):
        subprocess.Popen(['import', '-window', 'root', '-crop', '%dx%d+%d+%d' % (GAME_W, GAME_H, self.x, self.y), '+repage', path])


class Mission:
    def __init__(self, window, out, prefix, log, lose_first=False, barrel=False):
        self.window, self.out, self.prefix, self.log = window, out, prefix, log
        self.saved = set()
        # With lose_first the first run is left to the enemies: the lose panel's TRY AGAIN
        # reloads the mission, and the second run is played to win.
        self.lose_first = lose_first
        self.retried = False
        # With barrel the first barrel the line crosses is shot, and the blast pictured.
        self.barrel = barrel
        self.barrel_shot = None

    def note(self, t, text):
        self.log.write('%.3f %s\n' % (t, text))
        self.log.flush()

    def series(self, t, prefix, since, per_second, seconds):
        """One picture in each 1/per_second slice of the `seconds` after `since`."""
        if t - since < seconds:
            name = '%s-%02d' % (prefix, int((t - since) * per_second))
            if name not in self.saved:
                self.shot(t, name)

    def shot(self, t, name):
        path = os.path.join(self.out, '%s-%s.png' % (self.prefix, name))
        self.window.screenshot(path)
        self.saved.add(name)
        self.note(t, 'screenshot ' + path)

    def setup(self, eye, lang, timeout):
        """Walks a new player's first start as far as the mission menu; returns 'menu' or 'timeout'."""
        start = time.time()
        state, since = None, 0.0
        picked_language = picked_country = False
        story_taps, last_tap, pressed_start = 0, 0.0, 0.0
        for raw in eye.stdout:
            t, probes, _, _, _ = parse_frame(raw)
            if t - start > timeout:
                return 'timeout'
            now_state = screen_state(probes, setup=True)
            if now_state != state:
                state, since = now_state, t
                self.note(t, 'screen ' + state)
            held = t - since
            if state == 'loading' and 'loading' not in self.saved and held > 1.0:
                self.shot(t, 'loading')
            elif state == 'language' and held > 0.8 and not picked_language:
                self.shot(t, 'setup-language')
                self.window.tap(LANGUAGE_BUTTONS[lang])
                picked_language = True
                self.note(t, 'tap the language ' + lang)
            elif state == 'countries' and held > 0.8 and not picked_country:
                self.shot(t, 'setup-countries')
                self.window.tap(FIRST_COUNTRY[lang])
                picked_country = True
                self.note(t, 'tap the flag of Saudi Arabia')
            elif state == 'story' and picked_country and held > 4.5:
                # Two panels in, a picture; then the three taps that show the rest at once.
                if 'story' not in self.saved:
                    self.shot(t, 'story')
                elif story_taps < 3 and t - last_tap > 0.3:
                    self.window.tap(STORY_TAP)
                    story_taps, last_tap = story_taps + 1, t
                    self.note(t, 'tap the story (%d)' % story_taps)
            elif state == 'story_ready' and held > 0.8 and t - pressed_start > 3.0:
                if 'story-all' not in self.saved:
                    self.shot(t, 'story-all')
                self.window.tap(STORY_START)
                pressed_start = t
                self.note(t, 'tap START MISSION')
            elif state == 'menu' and pressed_start and held > 1.0:
                return 'menu'
        return 'timeout'

    def play(self, eye, timeout):
        """Returns 'win', 'lose' or 'timeout', and the number of throws."""
        start = time.time()
        state, since = None, 0.0
        last_button = 0.0
        started = False
        won = False
        tapped_next = None
        throws = Throws()
        thrown = 0
        for raw in eye.stdout:
            t, probes, aim, blobs, reds = parse_frame(raw)
            if t - start > timeout:
                self.shot(t, 'timeout')
                time.sleep(1.0)  # the capture runs on its own
                return 'timeout', thrown
            now_state = screen_state(probes)
            if now_state != state:
                state, since = now_state, t
                self.note(t, 'screen ' + state)
            held = t - since
            if 'menu' not in self.saved and state != 'menu':
                continue  # the loading screen and the hand-over to the mission come before its menu
            if state == 'menu' and held > 1.0:
                if won:
                    self.shot(t, 'next-menu')
                    return 'win', thrown
                if 'menu' not in self.saved:
                    self.shot(t, 'menu')
                elif self.retried and 'retry-menu' not in self.saved:
                    self.shot(t, 'retry-menu')
                elif not started and t - last_button > 3.0:
                    self.window.tap(START_BUTTON)
                    last_button = t
                    self.note(t, 'tap TAP TO START')
            elif state == 'play':
                if held > 1.0:
                    started = True
                bodies = soldiers(blobs)
                if self.barrel_shot is not None:
                    # Pictures of the blast and what follows, a fifth of a second apart.
                    self.series(t, 'barrel', self.barrel_shot, 5, 4)
                    continue
                if self.barrel:
                    hit = [b for b in barrels(aim, reds) if line_across(aim, b, margin=0.2)]
                    if hit:
                        self.window.tap(THROW_SPOT)
                        thrown += 1
                        self.barrel_shot = t
                        self.note(t, 'throw at the barrel: line %s across %s' % (aim, hit))
                        continue
                if self.lose_first and not self.retried:
                    # Pictures of the run left to the enemies, a second apart: the agent shot
                    # and falling.
                    self.series(t, 'unplayed', since, 1, 30)
                    continue
                if throws.decide(t, aim, bodies):
                    if 'play' not in self.saved:
                        self.shot(t, 'play')
                    self.window.tap(THROW_SPOT)
                    thrown += 1
                    self.note(t, 'throw: line %s across %s' % (aim, bodies))
            elif state == 'win':
                # The lose panel passes through the win panel's look while it slides in.
                if held > 1.0:
                    won = True
                if held > 2.5 and 'win-counting' not in self.saved:
                    self.shot(t, 'win-counting')
                elif tapped_next is not None and held > 3.0 and 'prison-joined' not in self.saved:
                    # A prison mission: the button pressed was the rescue panel's ADD AGENT, and
                    # the dark popup that stays is the freed agent joining the team.
                    self.shot(t, 'prison-joined')
                    self.window.tap(CONTINUE_BUTTON)
                    last_button = t
                    self.note(t, 'tap CONTINUE')
            elif state == 'win_done' and held > 4.0:
                won = True
                if 'win-counted' not in self.saved:
                    self.shot(t, 'win-counted')
                elif held > 5.0 and t - last_button > 3.0:
                    self.window.tap(NEXT_MISSION_BUTTON)
                    last_button = tapped_next = t
                    self.note(t, 'tap NEXT MISSION')
            elif state == 'loading' and won and tapped_next is not None and held > 3.0:
                # After a prison mission the next mission opens with the command center on top,
                # the freed agent in its grid.
                self.shot(t, 'next-menu')
                time.sleep(1.0)
                return 'win', thrown
            elif state == 'lose' and self.barrel_shot is not None and t - self.barrel_shot < 4:
                self.series(t, 'barrel', self.barrel_shot, 5, 4)
            elif state == 'lose' and held > 1.5:
                if self.retried and t - last_button < 5.0:
                    continue  # the panel stays up while the mission reloads
                self.shot(t, 'lose-again' if self.retried else 'lose')
                if not self.lose_first or self.retried:
                    # Without energy to spare TRY AGAIN would only open the out-of-energy popup.
                    return 'lose', thrown
                self.window.tap(TRY_AGAIN_BUTTON)
                last_button = t
                self.note(t, 'tap TRY AGAIN')
                self.retried = True
                started = won = False
                throws = Throws()
        return 'timeout', thrown


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument('--eye', required=True, help='the built eye program')
    ap.add_argument('--x', type=int, required=True, help="game area's left edge on the screen")
    ap.add_argument('--y', type=int, required=True, help="game area's top edge on the screen")
    ap.add_argument('--out', required=True, help='folder for the screenshots')
    ap.add_argument('--prefix', default='mission')
    ap.add_argument('--timeout', type=float, default=180, help='seconds before giving up')
    ap.add_argument('--lose-first', action='store_true', help='lose the first run, then retry and win')
    ap.add_argument('--barrel', action='store_true', help='shoot the first barrel the aim line crosses')
    ap.add_argument('--log', default='-', help="what the player saw and did ('-' for standard error)")
    ap.add_argument('--setup', choices=['en', 'ar'], help='walk a new player through setup and story in this language, up to the mission menu')
    a = ap.parse_args()
    os.makedirs(a.out, exist_ok=True)
    log = sys.stderr if a.log == '-' else open(a.log, 'w')
    eye = subprocess.Popen([a.eye, str(a.x), str(a.y)], stdout=subprocess.PIPE, text=True, bufsize=1)
    mission = Mission(Window(a.x, a.y), a.out, a.prefix, log, a.lose_first, a.barrel)
    try:
        if a.setup:
            result = mission.setup(eye, a.setup, a.timeout)
        else:
            result, thrown = mission.play(eye, a.timeout)
    finally:
        eye.kill()
        eye.wait()
    time.sleep(1.0)  # the last screenshot is still being written
    if a.setup:
        print('%s: setup and story walked, %s; screenshots in %s' % (a.prefix, result, a.out))
        return 0 if result == 'menu' else 1
    print('%s: %s after %d throws; screenshots in %s' % (a.prefix, result, thrown, a.out))
    return 0 if result == 'win' else 1


if __name__ == '__main__':
    sys.exit(main())
