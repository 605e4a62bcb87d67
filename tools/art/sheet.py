"""Contact sheet of all textures: a board mock-up at a 375 px wide window, then every file on a checker."""
import os

from PIL import Image, ImageDraw, ImageFont

FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"
FONT_BOLD = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"
CELL = 176
COLS = 10
LABEL = 34


def _font(path, size):
    try:
        return ImageFont.truetype(path, size)
    except OSError:  # fonts-dejavu-core missing: the labels still show, in the built-in font
        return ImageFont.load_default()


def _checker(w, h, dark, s=12):
    a, b = ((58, 66, 84, 255), (48, 55, 72, 255)) if dark else ((236, 232, 226, 255), (214, 208, 200, 255))
    img = Image.new("RGBA", (w, h), a)
    d = ImageDraw.Draw(img)
    for y in range(0, h, s):
        for x in range(0, w, s):
            if (x // s + y // s) % 2:
                d.rectangle((x, y, x + s - 1, y + s - 1), fill=b)
    return img


def _is_light(img):
    """True for mostly white, translucent art that vanishes on a light checker."""
    small = img.resize((32, 32), Image.BILINEAR)
    px = [p for p in small.getdata() if p[3] > 24]
    if not px:
        return True
    lum = sum(0.3 * r + 0.59 * g + 0.11 * b for r, g, b, _ in px) / len(px)
    opaque = sum(p[3] for p in px) / len(px)
    return lum > 225 or opaque < 110


def _fit(img, box):
    w, h = img.size
    k = min(box / w, box / h, 1.0)
    return img.resize((max(1, round(w * k)), max(1, round(h * k))), Image.LANCZOS)


def mockup(out):
    """The board laid out at the 750 x 1334 design size, shown at 375 x 667."""
    def load(rel):
        return Image.open(os.path.join(out, rel)).convert("RGBA")

    w, h = 750, 1334
    img = load("board/background.png").resize((w, h), Image.BICUBIC)

    def put(rel, x, y, bw, bh):
        im = load(rel).resize((max(1, int(bw)), max(1, int(bh))), Image.LANCZOS)
        img.alpha_composite(im, (int(x), int(y)))

    bx0, bx1, by0, by1 = 70, 680, 430, 1160
    put("board/box_back.png", bx0, by0, bx1 - bx0, by1 - by0)
    r11 = 0.54 * (bx1 - bx0) / 2

    def fruit(k, cx, cy):
        r = r11 / 1.25 ** (11 - k) if k else r11 / 1.25 ** 8
        s = 2 * r / 0.75
        put("fruits/fruit_%d.png" % k, cx - s / 2, cy - s / 2, s, s)
        return r

    r = lambda k: r11 / 1.25 ** (11 - k)  # noqa: E731
    fruit(11, bx1 - r(11) - 12, by1 - r(11))
    fruit(10, bx0 + r(10) + 12, by1 - r(10))
    fruit(9, 372, by1 - 2 * r(11) + 40)
    fruit(8, bx0 + r(8) + 30, by1 - 2 * r(10) - r(8) + 30)
    fruit(7, bx1 - r(7) - 30, by1 - 2 * r(11) - r(7) + 40)
    fruit(6, 270, 690)
    fruit(5, 470, 660)
    fruit(4, 380, 620)
    fruit(3, 180, 580)
    fruit(2, 560, 560)
    fruit(1, 320, 560)
    put("effects/faguang_ef.png", 375 - 80, 90, 160, 160)
    fruit(6, 375, 170)
    put("effects/hongbao.png", 470 - 22, 660 - 22, 44, 44)
    put("board/guide_line.png", 375 - 10, 380, 20, 760)
    fruit(0, 375, 330)
    put("board/warn_line.png", bx0 + 16, 520, bx1 - bx0 - 32, 28)
    put("board/box_front.png", bx0, by0, bx1 - bx0, by1 - by0)
    put("board/box_wall_left.png", bx0 - 18, by0 - 12, 32, by1 - by0 + 12)
    put("board/box_wall_right.png", bx1 - 14, by0 - 12, 32, by1 - by0 + 12)
    put("board/floor.png", 0, by1 - 8, w, h - by1 + 8)
    put("board/door_left.png", bx0 - 12, by1 - 14, (bx1 - bx0) / 2 + 12, 84)
    put("board/door_right.png", 375, by1 - 14, (bx1 - bx0) / 2 + 12, 84)
    put("role/Role_1_Idle.png", 530, 170, 190, 190)
    put("ui/progress_bg.png", 40, 40, 300, 38)
    put("ui/progress_fill.png", 40, 40, 200, 38)
    put("ui/icon_pocket.png", 560, 30, 56, 56)
    put("ui/icon_settings.png", 640, 30, 60, 60)
    put("ui/button_round_blue.png", 40, 1200, 110, 110)
    put("ui/icon_swap.png", 55, 1210, 80, 80)
    put("ui/button_round_orange.png", 600, 1200, 110, 110)
    put("ui/icon_universal.png", 615, 1210, 80, 80)
    return img.resize((375, 667), Image.LANCZOS)


def build(out, groups):
    entries = []
    for folder, mod in groups:
        for name in mod.ITEMS:
            entries.append(os.path.join(folder, name))
    mock = mockup(out)
    rows = (len(entries) + COLS - 1) // COLS
    grid_w = COLS * CELL
    title_h = 60
    sheet_w = mock.size[0] + 40 + grid_w + 20
    sheet_h = max(mock.size[1] + title_h + 40, title_h + rows * (CELL + LABEL) + 20)
    img = Image.new("RGBA", (sheet_w, sheet_h), (250, 246, 238, 255))
    d = ImageDraw.Draw(img)
    big, small, tiny = _font(FONT_BOLD, 28), _font(FONT, 12), _font(FONT, 11)
    d.text((20, 16), "Plumberry textures  (left: board mock-up at a 375 px wide window)", font=big, fill=(90, 50, 20))
    img.alpha_composite(mock, (20, title_h))
    x0 = mock.size[0] + 40
    for i, rel in enumerate(entries):
        col, row = i % COLS, i // COLS
        x, y = x0 + col * CELL, title_h + row * (CELL + LABEL)
        tex = Image.open(os.path.join(out, rel)).convert("RGBA")
        bg = _checker(CELL - 8, CELL - 8, _is_light(tex))
        t = _fit(tex, CELL - 16)
        bg.alpha_composite(t, ((bg.size[0] - t.size[0]) // 2, (bg.size[1] - t.size[1]) // 2))
        img.alpha_composite(bg, (x + 4, y + 4))
        d.text((x + 6, y + CELL - 2), os.path.basename(rel), font=small, fill=(60, 40, 30))
        d.text((x + 6, y + CELL + 13), "%d x %d" % tex.size, font=tiny, fill=(130, 110, 90))
    img.convert("RGB").save(os.path.join(out, "contact_sheet.png"), optimize=True)
