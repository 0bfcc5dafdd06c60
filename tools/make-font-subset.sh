#!/usr/bin/env bash
# Regenerates the game's font: WenQuanYi Micro Hei cut down to printable ASCII plus every
# non-ASCII character that appears in a string or character literal of the game's code
# (src/ChainArena.Game and the host's own overlay texts in src/ChainArena.Desktop).
#
#   tools/make-font-subset.sh            rebuild when the character set changed
#   tools/make-font-subset.sh --force    rebuild anyway
#
# Needs pyftsubset (Debian: fonttools) and the system font (Debian: fonts-wqy-microhei);
# override the source with WQY_FONT=/path/to/font.ttc. Output, beside the licence:
#   src/ChainArena.Desktop/assets/fonts/ChainArenaFont.ttf        the subset
#   src/ChainArena.Desktop/assets/fonts/ChainArenaFont.chars.txt  the characters it was cut for
# Comments are skipped: only literals are text a player can see. The test
# FontCoverageTests applies the same rule and fails when a literal has a character the font lacks.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out_dir="$root/src/ChainArena.Desktop/assets/fonts"
font_out="$out_dir/ChainArenaFont.ttf"
chars_out="$out_dir/ChainArenaFont.chars.txt"
source_font="${WQY_FONT:-/usr/share/fonts/truetype/wqy/wqy-microhei.ttc}"
force="${1:-}"

command -v pyftsubset >/dev/null || { echo "pyftsubset not found (apt-get install fonttools)" >&2; exit 1; }
[[ -r "$source_font" ]] || { echo "source font not readable: $source_font (apt-get install fonts-wqy-microhei)" >&2; exit 1; }
mkdir -p "$out_dir"

tmp_chars="$(mktemp)"
trap 'rm -f "$tmp_chars"' EXIT

python3 - "$root" > "$tmp_chars" <<'PY'
import os, sys

def literal_chars(src):
    """Non-ASCII characters inside C# string/char literals (regular, verbatim, raw, interpolated)."""
    found = set()
    i, n = 0, len(src)

    def scan_code(i, stop_at_brace):
        # Scans code until end (or an unmatched '}' when inside an interpolation hole).
        depth = 0
        while i < n:
            c = src[i]
            if src.startswith('//', i):
                j = src.find('\n', i)
                i = n if j < 0 else j
                continue
            if src.startswith('/*', i):
                j = src.find('*/', i + 2)
                i = n if j < 0 else j + 2
                continue
            if c in '$@"':
                j = i
                dollars = 0
                verbatim = False
                while j < n and src[j] in '$@':
                    if src[j] == '$': dollars += 1
                    else: verbatim = True
                    j += 1
                if j < n and src[j] == '"' and (j > i or c == '"'):
                    i = scan_string(j, dollars, verbatim)
                    continue
                i = j if j > i else i + 1
                continue
            if c == "'":
                j = i + 1
                while j < n and src[j] != "'" and src[j] != '\n':
                    if src[j] == '\\': j += 1
                    j += 1
                add_text(src[i + 1:j], False)
                i = j + 1
                continue
            if stop_at_brace:
                if c == '{': depth += 1
                elif c == '}':
                    if depth == 0: return i + 1
                    depth -= 1
            i += 1
        return i

    def add_text(text, verbatim):
        if not verbatim:
            k = 0
            out = []
            while k < len(text):
                if text[k] == '\\' and k + 1 < len(text):
                    e = text[k + 1]
                    if e in 'uU' or e == 'x':
                        width = 4 if e == 'u' else 8 if e == 'U' else None
                        m = k + 2
                        limit = m + (width or 4)
                        while m < len(text) and m < limit and text[m] in '0123456789abcdefABCDEF': m += 1
                        if m > k + 2:
                            out.append(chr(int(text[k + 2:m], 16)))
                            k = m
                            continue
                    k += 2
                    continue
                out.append(text[k]); k += 1
            text = ''.join(out)
        for ch in text:
            if ord(ch) > 126: found.add(ch)

    def scan_string(j, dollars, verbatim):
        # j is at the first quote.
        q = 0
        while j + q < n and src[j + q] == '"': q += 1
        if q >= 3:  # raw string: ends at the same run of quotes; {{..}} holes need `dollars` braces
            k = j + q
            start = k
            while k < n:
                if src.startswith('"' * q, k):
                    add_text(src[start:k], True)
                    return k + q
                if dollars and src.startswith('{' * dollars, k):
                    add_text(src[start:k], True)
                    k = scan_code(k + dollars, True)
                    start = k
                    continue
                k += 1
            add_text(src[start:], True)
            return n
        if q == 2 and not dollars and not verbatim:
            return j + 2  # ""
        k = j + 1
        start = k
        while k < n:
            c = src[k]
            if verbatim and c == '"':
                if k + 1 < n and src[k + 1] == '"': k += 2; continue
                break
            if not verbatim:
                if c == '\\': k += 2; continue
                if c == '"' or c == '\n': break
            if dollars and c == '{':
                if k + 1 < n and src[k + 1] == '{': k += 2; continue
                add_text(src[start:k], verbatim)
                k = scan_code(k + 1, True)
                start = k
                continue
            k += 1
        add_text(src[start:k], verbatim)
        return k + 1

    scan_code(0, False)
    return found

root = sys.argv[1]
chars = set()
for sub in ('src/ChainArena.Game', 'src/ChainArena.Desktop'):
    for dirpath, dirnames, filenames in os.walk(os.path.join(root, sub)):
        dirnames[:] = [d for d in dirnames if d not in ('bin', 'obj')]
        for f in filenames:
            if f.endswith('.cs'):
                with open(os.path.join(dirpath, f), encoding='utf-8-sig') as fh:
                    chars |= literal_chars(fh.read())
# Line breaks and other controls are layout, not glyphs.
chars = sorted(c for c in chars if c.isprintable())
sys.stdout.write(''.join(chars) + '\n')
PY

if [[ "$force" != "--force" && -f "$font_out" && -f "$chars_out" ]] && cmp -s "$tmp_chars" "$chars_out"; then
  echo "font subset up to date ($(($(wc -m < "$chars_out") - 1)) non-ASCII characters)"
  exit 0
fi

pyftsubset "$source_font" --font-number=0 \
  --text-file="$tmp_chars" --unicodes="U+0020-007E" \
  --no-hinting --notdef-outline --name-IDs='*' --name-languages='*' \
  --output-file="$font_out"
cp "$tmp_chars" "$chars_out"
echo "wrote $font_out ($(wc -c < "$font_out") bytes, $(($(wc -m < "$chars_out") - 1)) non-ASCII characters)"
