#!/usr/bin/env python3
"""Gives Twemoji food pictures the house outline: every part gets a rim in a darker shade of its own fill,
drawn behind it, and the whole picture a soft shadow below. Run it from the repository's root:

    python3 tools/FoodArt/outline_twemoji.py TWEMOJI_SVG_FOLDER

It writes assets/art/foods/NAME.svg for every entry of FOODS below (the names the catalogue uses)."""
import re
import sys
from pathlib import Path

FOODS = {
    "milk_bottle": "1f37c", "porridge": "1f963", "pudding": "1f36e", "rice": "1f35a", "bread": "1f35e",
    "cheese": "1f9c0", "pancakes": "1f95e", "sweet_potato": "1f360", "croissant": "1f950",
    "apple": "1f34e", "banana": "1f34c", "strawberry": "1f353", "grapes": "1f347", "watermelon": "1f349",
    "orange": "1f34a", "carrot": "1f955", "broccoli": "1f966", "corn": "1f33d",
    "pizza": "1f355", "burger": "1f354", "hot_dog": "1f32d", "spaghetti": "1f35d", "taco": "1f32e",
    "chicken_leg": "1f357", "sandwich": "1f96a", "noodle_soup": "1f35c", "salad": "1f957",
    "donut": "1f369", "cookie": "1f36a", "cupcake": "1f9c1", "cake": "1f370", "chocolate": "1f36b",
    "candy": "1f36c", "lollipop": "1f36d", "ice_cream": "1f366", "birthday_cake": "1f382",
    "milk": "1f95b", "juice_box": "1f9c3", "soda": "1f964", "bubble_tea": "1f9cb", "hot_cocoa": "2615",
    "green_tea": "1f375", "coconut_water": "1f965", "fruit_tea": "1fad6", "fruit_punch": "1f379",
}

RIM = 2.2  # in the emoji's 36-unit box: about 5 px of rim at the 160 px the sprites are drawn at
SHADE = 0.62


def darker(hex_colour: str) -> str:
    h = hex_colour.lstrip("#")
    if len(h) == 3:
        h = "".join(c * 2 for c in h)
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    return "#%02X%02X%02X" % (int(r * SHADE), int(g * SHADE), int(b * SHADE))


def rim_copy(inner: str) -> str:
    """The same shapes, each filled and stroked in a darker shade of its own colour."""
    def shade(match: re.Match) -> str:
        dark = darker(match.group(1))
        return f'fill="{dark}" stroke="{dark}" stroke-width="{RIM}" stroke-linejoin="round" stroke-linecap="round"'
    return re.sub(r'fill="(#[0-9A-Fa-f]{3,6})"', shade, inner)


def outline(svg: str) -> str:
    inner = re.sub(r"^<svg[^>]*>|</svg>\s*$", "", svg.strip())
    return (
        '<svg xmlns="http://www.w3.org/2000/svg" width="160" height="160" viewBox="-2 -2 40 40">\n'
        '  <!-- Twemoji (CC-BY 4.0) with the house outline and shadow -->\n'
        '  <ellipse cx="18" cy="35.6" rx="12" ry="1.8" fill="#3A3350" opacity="0.18"/>\n'
        f'  <g>{rim_copy(inner)}</g>\n'
        f'  <g>{inner}</g>\n'
        '</svg>\n'
    )


def main() -> None:
    source = Path(sys.argv[1])
    target = Path("assets/art/foods")
    target.mkdir(parents=True, exist_ok=True)
    for name, code in FOODS.items():
        (target / f"{name}.svg").write_text(outline((source / f"{code}.svg").read_text()))


if __name__ == "__main__":
    main()
