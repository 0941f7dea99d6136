#!/bin/sh
# Checks the word lists of every game under content/games/: each word against the hunspell
# dictionary of its language, and each row against the content rules.
#
# Debian packages it needs:
#   python3 hunspell hunspell-en-us hunspell-fr hunspell-ru hunspell-es
#   hunspell-pt-pt hunspell-pt-br hunspell-de-de hunspell-it
#
# Usage: content/tools/check-words.sh [content folder]   (default: the content/ beside this script)
#
# Rules, per row of a level_NN.tsv (header: en fr ru es pt de it picture):
#   - a word in each of the seven languages and a picture name;
#   - every word 3 to 12 letters, letters only: no spaces, hyphens, apostrophes or digits;
#   - every word known to the hunspell dictionary of its language, as written, lower-cased or
#     capitalised (Portuguese: the European or the Brazilian dictionary);
#   - no word in more than one row of the same game, in any language (letter case ignored);
#     the same word in several languages of one row is allowed;
#   - the picture content/pictures/<picture>.jpg exists and is a JPEG.
# And per game: game.tsv holds the header "en fr ru es pt de it" and one line of seven titles.
# Every failure is printed as file:line: message; the exit status is 1 when there was any.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
content=${1:-$(dirname "$here")}
exec python3 - "$content" <<'PY'
import os, subprocess, sys, unicodedata

content = sys.argv[1]
LANGS = ["en", "fr", "ru", "es", "pt", "de", "it"]
HEADER = LANGS + ["picture"]
DICTS = {"en": ["en_US"], "fr": ["fr_FR"], "ru": ["ru_RU"], "es": ["es_ES"],
         "pt": ["pt_PT", "pt_BR"], "de": ["de_DE"], "it": ["it_IT"]}
failures = []

def fail(path, line, msg):
    failures.append(f"{os.path.relpath(path)}:{line}: {msg}")

def is_letter(ch):
    return unicodedata.category(ch).startswith("L")

def known_words(dictionary, words):
    """The subset of words that hunspell accepts with this dictionary."""
    words = sorted(set(words))
    if not words:
        return set()
    text = "".join("^" + w + "\n" for w in words)
    run = subprocess.run(["hunspell", "-i", "utf-8", "-d", dictionary, "-a"],
                         input=text.encode("utf-8"), capture_output=True, check=True)
    lines = run.stdout.decode("utf-8").split("\n")[1:]   # first line is the banner
    ok, i = set(), 0
    for line in lines:
        if line == "":
            i += 1
            continue
        if i < len(words) and line[0] in "*+-":
            ok.add(words[i])
    return ok

def forms(word):
    return {word, word.lower(), word[:1].upper() + word[1:].lower()}

games_dir = os.path.join(content, "games")
pictures_dir = os.path.join(content, "pictures")
rows = []   # (path, line, game, words dict, picture)
for game in sorted(os.listdir(games_dir)):
    gdir = os.path.join(games_dir, game)
    if not os.path.isdir(gdir):
        continue
    titles = os.path.join(gdir, "game.tsv")
    if not os.path.isfile(titles):
        fail(titles, 0, "game.tsv missing")
    else:
        tl = open(titles, encoding="utf-8").read().split("\n")
        if tl and tl[-1] == "":
            tl.pop()
        if not tl or tl[0].split("\t") != LANGS:
            fail(titles, 1, "header must be: " + " ".join(LANGS) + " (tab-separated)")
        if len(tl) != 2 or len(tl[1].split("\t")) != 7 or any(t.strip() == "" for t in tl[1].split("\t")):
            fail(titles, 2, "expected one line of seven tab-separated titles")
    levels = sorted(f for f in os.listdir(gdir) if f.startswith("level_") and f.endswith(".tsv"))
    if not levels:
        fail(gdir, 0, "no level files")
    for name in levels:
        path = os.path.join(gdir, name)
        raw = open(path, "rb").read()
        if b"\r" in raw:
            fail(path, 0, "carriage return in file (line ends must be LF)")
        try:
            text = raw.decode("utf-8")
        except UnicodeDecodeError as e:
            fail(path, 0, f"not UTF-8: {e}")
            continue
        lines = text.split("\n")
        if lines and lines[-1] == "":
            lines.pop()
        if not lines or lines[0].split("\t") != HEADER:
            fail(path, 1, "header must be: " + " ".join(HEADER) + " (tab-separated)")
        count = 0
        for n, line in enumerate(lines[1:], start=2):
            cols = line.split("\t")
            if len(cols) != len(HEADER):
                fail(path, n, f"expected {len(HEADER)} tab-separated columns, found {len(cols)}")
                continue
            count += 1
            words = dict(zip(LANGS, cols[:7]))
            rows.append((path, n, game, words, cols[7]))
        if count != 20:
            fail(path, 0, f"{count} words, a level has 20")

# Shape of each word, and the picture.
for path, n, game, words, picture in rows:
    for lang, w in words.items():
        if w == "":
            fail(path, n, f"{lang}: word missing")
            continue
        if w != w.strip() or not all(is_letter(c) for c in w):
            fail(path, n, f"{lang}: '{w}' is not a single word of letters only")
        if w != unicodedata.normalize("NFC", w):
            fail(path, n, f"{lang}: '{w}' is not in NFC form")
        if not 3 <= len(w) <= 12:
            fail(path, n, f"{lang}: '{w}' has {len(w)} letters, 3 to 12 allowed")
    pic = os.path.join(pictures_dir, picture + ".jpg")
    if picture == "" or not os.path.isfile(pic):
        fail(path, n, f"picture '{picture}.jpg' not found in {os.path.relpath(pictures_dir)}")
    else:
        with open(pic, "rb") as f:
            if f.read(3) != b"\xff\xd8\xff":
                fail(path, n, f"picture '{picture}.jpg' is not a JPEG")

# No word in two rows of one game.
seen = {}
for path, n, game, words, picture in rows:
    for w in {w.lower() for w in words.values() if w}:
        key = (game, w)
        if key in seen and seen[key][:2] != (path, n):
            p0, n0, l0 = seen[key]
            fail(path, n, f"'{w}' is also in {os.path.relpath(p0)}:{n0}")
        else:
            seen.setdefault(key, (path, n, None))

# Dictionaries.
for lang in LANGS:
    candidates = set()
    for _, _, _, words, _ in rows:
        candidates |= forms(words[lang])
    ok = set()
    for d in DICTS[lang]:
        ok |= known_words(d, candidates)
    for path, n, _, words, _ in rows:
        w = words[lang]
        if w and not (forms(w) & ok):
            fail(path, n, f"{lang}: '{w}' not in the {' or '.join(DICTS[lang])} dictionary")

for f in failures:
    print(f)
if failures:
    print(f"{len(failures)} problem(s)")
    sys.exit(1)
print(f"{len(rows)} words checked, no problem")
PY
