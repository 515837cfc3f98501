#!/usr/bin/env bash
# Builds the game font: assets/fonts/NotoSansCJKsc-Subset.ttf (Noto Sans CJK SC cut down to
# printable ASCII plus every non-ASCII character the game can show) and its licence beside it,
# assets/fonts/LICENSE-OFL.txt. Run it by hand after adding a text with new characters; the
# lead commits both files. A re-run on the same inputs gives identical bytes.
#
# Prerequisites (Debian packages; this script installs nothing):
#   apt-get install fonts-noto-cjk fonttools
#   - fonts-noto-cjk: NotoSansCJK-Regular.ttc (face 2 is Simplified Chinese) and the copyright
#     file the licence is taken from
#   - fonttools: pyftsubset, and the fontTools module for Debian's python3 (set PYTHON to use
#     another interpreter that has it)
#
# Characters kept: printable ASCII U+0020-007E, plus every non-ASCII character inside string
# and char literals of src/**/*.cs (comments do not count; escapes such as \u4E2D are decoded),
# every string of assets/**/*.json, and tools/font-extra-chars.txt. The test
# tests/Vornhale.Tests/assets/FontCoverageTests.cs collects by the same rule and fails when the
# font misses one, so a change to the rule here belongs there too.
#
# The CFF outlines are converted to TrueType quadratics: raylib makes signed-distance glyphs
# only from TrueType outlines. Nothing in assets/fonts/ changes unless every step succeeds.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out_dir="$root/assets/fonts"
font_out="$out_dir/NotoSansCJKsc-Subset.ttf"
licence_out="$out_dir/LICENSE-OFL.txt"
extra_chars="$root/tools/font-extra-chars.txt"
python="${PYTHON:-/usr/bin/python3}"
copyright_file=/usr/share/doc/fonts-noto-cjk/copyright

missing=()
if ! dpkg-query -W -f='${Status}' fonts-noto-cjk 2>/dev/null | grep -q 'install ok installed'; then
    missing+=("fonts-noto-cjk (Debian package)")
fi
if ! command -v pyftsubset >/dev/null; then
    missing+=("pyftsubset (Debian package fonttools)")
fi
if ! "$python" -c 'import fontTools.pens.cu2quPen, fontTools.pens.ttGlyphPen' 2>/dev/null; then
    missing+=("the fontTools module for $python (Debian package fonttools, or set PYTHON)")
fi
if ((${#missing[@]} > 0)); then
    echo "build-font: missing prerequisites:" >&2
    printf '  - %s\n' "${missing[@]}" >&2
    echo "install them with: apt-get install fonts-noto-cjk fonttools" >&2
    exit 1
fi

source_font="$(dpkg -L fonts-noto-cjk | grep '/NotoSansCJK-Regular\.ttc$' | head -n 1 || true)"
if [[ -z "$source_font" || ! -f "$source_font" ]]; then
    echo "build-font: fonts-noto-cjk is installed but NotoSansCJK-Regular.ttc is not among its files" >&2
    exit 1
fi
for needed in "$copyright_file" "$extra_chars"; do
    if [[ ! -f "$needed" ]]; then
        echo "build-font: $needed is missing" >&2
        exit 1
    fi
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

cat >"$work/fontbuild.py" <<'PYTHON'
import json
import os
import sys


def fail(message):
    sys.exit(f"build-font: {message}")


def line_of(text, index):
    return text.count("\n", 0, index) + 1


class CSharpLiterals:
    """The decoded contents of the string and char literals of one C# file, comments skipped."""

    SIMPLE_ESCAPES = {"'": "'", '"': '"', "\\": "\\", "0": "\0", "a": "\a", "b": "\b",
                      "e": "\x1b", "f": "\f", "n": "\n", "r": "\r", "t": "\t", "v": "\v"}

    def __init__(self, text, origin):
        self.s = text
        self.i = 0
        self.origin = origin
        self.found = []  # (decoded text, line)

    def error(self, what, start):
        fail(f"{self.origin}:{line_of(self.s, start)}: {what}")

    def run(self):
        self.code(in_hole=False)
        return self.found

    def code(self, in_hole):
        s = self.s
        depth = 0
        start = self.i
        while self.i < len(s):
            c = s[self.i]
            if s.startswith("//", self.i):
                end = s.find("\n", self.i)
                self.i = len(s) if end < 0 else end
            elif s.startswith("/*", self.i):
                end = s.find("*/", self.i + 2)
                if end < 0:
                    self.error("unterminated comment", self.i)
                self.i = end + 2
            elif c == "#" and s[s.rfind("\n", 0, self.i) + 1:self.i].strip() == "":
                # A directive line (#region, #error ...) may hold free text such as "don't".
                end = s.find("\n", self.i)
                self.i = len(s) if end < 0 else end
            elif c == "'":
                self.char_literal()
            elif c in "\"@$" and self.string_literal():
                pass
            elif c == "{":
                depth += 1
                self.i += 1
            elif c == "}":
                if in_hole and depth == 0:
                    return
                depth -= 1
                self.i += 1
            else:
                self.i += 1
        if in_hole:
            self.error("unterminated interpolation", start)

    def escape(self, start):
        s = self.s
        kind = s[self.i + 1:self.i + 2]
        if kind in ("u", "U", "x"):
            most = {"u": 4, "U": 8, "x": 4}[kind]
            digits = 0
            while digits < most and self.i + 2 + digits < len(s) and s[self.i + 2 + digits] in "0123456789abcdefABCDEF":
                digits += 1
            if digits == 0 or (kind != "x" and digits != most):
                self.error(f"bad \\{kind} escape", start)
            value = int(s[self.i + 2:self.i + 2 + digits], 16)
            self.i += 2 + digits
            return chr(value) if value <= 0x10FFFF else self.error("escape beyond U+10FFFF", start)
        if kind not in self.SIMPLE_ESCAPES:
            self.error(f"unknown escape \\{kind}", start)
        self.i += 2
        return self.SIMPLE_ESCAPES[kind]

    def char_literal(self):
        s = self.s
        start = self.i
        self.i += 1
        if s.startswith("\\", self.i):
            text = self.escape(start)
        elif s[self.i:self.i + 1] not in ("", "\n"):
            text = s[self.i]
            self.i += 1
        else:
            self.error("unterminated character literal", start)
        if not s.startswith("'", self.i):
            self.error("unterminated character literal", start)
        self.i += 1
        self.found.append((text, line_of(s, start)))

    def string_literal(self):
        s = self.s
        start = self.i
        j = self.i
        dollars = 0
        verbatim = False
        while j < len(s) and s[j] in "$@":
            dollars += s[j] == "$"
            verbatim |= s[j] == "@"
            j += 1
        if not s.startswith('"', j):
            return False
        quotes = len(s[j:]) - len(s[j:].lstrip('"'))
        parts = []
        if quotes >= 3 and not verbatim:
            self.i = j + quotes
            self.raw(quotes, dollars, parts, start)
        else:
            self.i = j + 1
            self.quoted(verbatim, dollars > 0, parts, start)
        self.found.append(("".join(parts), line_of(s, start)))
        return True

    def hole(self, closing):
        self.code(in_hole=True)
        self.i += closing

    def quoted(self, verbatim, interpolated, parts, start):
        s = self.s
        while self.i < len(s):
            c = s[self.i]
            pair = s[self.i:self.i + 2]
            if c == '"':
                if verbatim and pair == '""':
                    parts.append('"')
                    self.i += 2
                    continue
                self.i += 1
                return
            if c == "\\" and not verbatim:
                parts.append(self.escape(start))
            elif c == "\n" and not verbatim:
                break
            elif interpolated and pair in ("{{", "}}"):
                parts.append(c)
                self.i += 2
            elif interpolated and c == "{":
                self.i += 1
                self.hole(1)
            else:
                parts.append(c)
                self.i += 1
        self.error("unterminated string literal", start)

    def raw(self, quotes, dollars, parts, start):
        s = self.s
        while self.i < len(s):
            if s.startswith('"' * quotes, self.i):
                self.i += quotes
                return
            c = s[self.i]
            if dollars and c == "{":
                run = len(s[self.i:]) - len(s[self.i:].lstrip("{"))
                if run >= dollars:
                    parts.append("{" * (run - dollars))
                    self.i += run
                    self.hole(dollars)
                    continue
            parts.append(c)
            self.i += 1
        self.error("unterminated raw string literal", start)


def json_strings(node):
    if isinstance(node, str):
        yield node
    elif isinstance(node, dict):
        for key, value in node.items():
            yield key
            yield from json_strings(value)
    elif isinstance(node, list):
        for item in node:
            yield from json_strings(item)


def files_under(folder, suffix):
    for here, dirs, names in os.walk(folder):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj") and not d.startswith("."))
        for name in sorted(names):
            if name.endswith(suffix):
                yield os.path.join(here, name)


def read_text(path):
    try:
        with open(path, encoding="utf-8-sig") as f:
            return f.read()
    except UnicodeDecodeError as e:
        fail(f"{path}: not UTF-8 ({e})")


def collect(root, extra, out):
    texts = []
    for path in files_under(os.path.join(root, "src"), ".cs"):
        texts += [text for text, _ in CSharpLiterals(read_text(path), os.path.relpath(path, root)).run()]
    for path in files_under(os.path.join(root, "assets"), ".json"):
        try:
            texts += list(json_strings(json.loads(read_text(path))))
        except json.JSONDecodeError as e:
            fail(f"{os.path.relpath(path, root)}:{e.lineno}:{e.colno}: not valid JSON: {e.msg}")
    texts.append(read_text(extra))
    # Escapes may spell a pair of UTF-16 surrogates; join them into the character they encode.
    chars = {c for t in texts for c in t.encode("utf-16-le", "surrogatepass").decode("utf-16-le", "replace")}
    chosen = sorted(c for c in chars if ord(c) > 0x7F)
    with open(out, "w", encoding="utf-8") as f:
        f.write("".join(chosen))
    print(f"build-font: {len(chosen)} non-ASCII characters: {''.join(chosen)}")


def to_truetype(source, out):
    from fontTools.pens.cu2quPen import Cu2QuPen
    from fontTools.pens.ttGlyphPen import TTGlyphPen
    from fontTools.ttLib import TTFont, newTable

    # Keep head.created/modified as the source font has them, so a re-run writes the same bytes.
    font = TTFont(source, recalcTimestamp=False)
    glyph_order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = glyph_order
    glyf.glyphs = {}
    for name in glyph_order:
        pen = TTGlyphPen(glyph_set)
        # 1 unit of 1000 per em is far below a pixel at any size we draw; CFF winds the other way.
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    # No hinting instructions; the point and contour counts are recalculated on save.
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = glyph_order
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"
    font.save(out)


def licence(copyright_path, font_path, out):
    from fontTools.ttLib import TTFont

    paragraphs = read_text(copyright_path).split("\n\n")
    holders = None
    body = None
    for paragraph in paragraphs:
        lines = paragraph.strip("\n").split("\n")
        if lines[0] == "Files: *":
            holders = []
            for l in lines:
                if l.startswith("Copyright:"):
                    holders.append(l.split(":", 1)[1].strip())
                elif holders and l.startswith(" ") and not l.startswith(" ."):
                    holders.append(l.strip())
                elif holders:
                    break
        elif lines[0] == "License: SIL-1.1" and len(lines) > 1:
            body = ["" if l == " ." else l[1:] for l in lines[1:]]
    if not holders or not body or "SIL OPEN FONT LICENSE Version 1.1" not in "\n".join(body):
        fail(f"{copyright_path}: no 'Files: *' copyright or SIL-1.1 licence text found")
    notice = TTFont(font_path)["name"].getDebugName(0)
    text = [
        "NotoSansCJKsc-Subset.ttf is a Modified Version of Noto Sans CJK SC (NotoSansCJK-Regular.ttc,",
        "face 2, from Debian's fonts-noto-cjk): cut down to the characters the game shows and",
        "converted to TrueType outlines. It is distributed under the SIL Open Font License 1.1 below.",
        "",
    ]
    text += [f"Copyright {h}" for h in holders]
    if notice:
        text.append(notice)
    text += [""] + body
    with open(out, "w", encoding="utf-8") as f:
        f.write("\n".join(text).rstrip("\n") + "\n")


if __name__ == "__main__":
    command, *args = sys.argv[1:]
    {"collect": collect, "to-truetype": to_truetype, "licence": licence}[command](*args)
PYTHON

"$python" "$work/fontbuild.py" collect "$root" "$extra_chars" "$work/chars.txt"

# Printable ASCII is always in: numbers, names and debug text are built at run time.
pyftsubset "$source_font" --font-number=2 \
    --unicodes='U+0020-007E' --text-file="$work/chars.txt" \
    --layout-features='' --name-IDs='*' \
    --output-file="$work/subset.otf"

"$python" "$work/fontbuild.py" to-truetype "$work/subset.otf" "$work/font.ttf"
"$python" "$work/fontbuild.py" licence "$copyright_file" "$work/font.ttf" "$work/LICENSE-OFL.txt"

mkdir -p "$out_dir"
mv "$work/font.ttf" "$font_out"
mv "$work/LICENSE-OFL.txt" "$licence_out"
echo "build-font: wrote ${font_out#"$root"/} ($(stat -c %s "$font_out") bytes) and ${licence_out#"$root"/}"
