#!/usr/bin/python3
"""Makes assets/Fonts/NotoSansCJKjp-Subset.otf: face 0 (Japanese) of Debian's Noto Sans CJK, cut down to
the characters the game can show. A development tool, run by hand when the game's text needs new
characters; the output is committed.

Needs Debian's fonts-noto-cjk and python3-fonttools:
    /usr/bin/python3 tools/fonts/make-ui-font.py

Characters kept: ASCII, Latin-1, common typographic punctuation, JIS X 0208 rows 1-8 (full-width
symbols, digits and letters, kana, Greek, Cyrillic, box drawing), the JIS level-1 kanji (rows 16-47),
and every non-ASCII character found in the game's sources and resources, so a new string in code is
covered the next time the script runs.
"""
import pathlib
import subprocess
import sys

ROOT = pathlib.Path(__file__).resolve().parents[2]
SOURCE = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")
OUTPUT = ROOT / "assets" / "Fonts" / "NotoSansCJKjp-Subset.otf"
SCANNED = [ROOT / "src", ROOT / "assets" / "Resources"]
SCANNED_SUFFIXES = {".cs", ".json", ".txt", ".uxml", ".md"}


def jis_rows(first, last):
    """Characters of JIS X 0208 rows first..last, read through the EUC-JP codec."""
    chars = set()
    for row in range(first, last + 1):
        for cell in range(1, 95):
            try:
                chars.add(bytes([0xA0 + row, 0xA0 + cell]).decode("euc_jp"))
            except UnicodeDecodeError:
                pass  # unassigned cells
    return chars


def used_in_sources():
    chars = set()
    for folder in SCANNED:
        if not folder.exists():
            continue
        for path in folder.rglob("*"):
            if path.suffix in SCANNED_SUFFIXES and path.is_file():
                chars.update(c for c in path.read_text(encoding="utf-8", errors="ignore") if ord(c) > 0x7E)
    return chars


def main():
    if not SOURCE.exists():
        sys.exit(f"missing {SOURCE}: apt-get install fonts-noto-cjk")
    chars = {chr(c) for c in range(0x20, 0x7F)}
    chars |= {chr(c) for c in range(0xA0, 0x100)}
    chars |= set("‐‑–—―‘’‚“”„†‡•…‰′″‹›€™←↑→↓※〜・")
    chars |= jis_rows(1, 8)
    chars |= jis_rows(16, 47)
    chars |= used_in_sources()
    chars = {c for c in chars if c.isprintable() or c == "\u3000"}
    unicodes = ",".join(f"U+{ord(c):04X}" for c in sorted(chars))
    OUTPUT.parent.mkdir(parents=True, exist_ok=True)
    subprocess.run(
        [sys.executable, "-m", "fontTools.subset", str(SOURCE), "--font-number=0", f"--unicodes={unicodes}",
         "--layout-features=kern,palt,vert,locl", "--name-IDs=*", "--name-legacy", "--name-languages=*",
         "--no-hinting", f"--output-file={OUTPUT}"],
        check=True)
    print(f"{OUTPUT.relative_to(ROOT)}: {len(chars)} characters, {OUTPUT.stat().st_size // 1024} KiB")


if __name__ == "__main__":
    main()
