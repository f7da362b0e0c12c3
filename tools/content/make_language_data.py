#!/usr/bin/env python3
"""Writes assets/Jsons/LanguageData.json from language_rows.py (one record per line)."""
import json, os, sys
sys.path.insert(0, os.path.dirname(__file__))
from language_rows import ROWS

COLS = ["key", "Chinese", "English", "TraiditionCn", "Japan", "French", "Portuguese"]
root = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
seen = set()
lines = []
for row in ROWS:
    assert len(row) == 7, row
    assert row[0] not in seen, "duplicate key " + row[0]
    seen.add(row[0])
    rec = dict(zip(COLS, row))
    lines.append("  " + json.dumps(rec, ensure_ascii=False, separators=(",", ":")))
out = os.path.join(root, "assets", "Jsons", "LanguageData.json")
with open(out, "w", encoding="utf-8") as f:
    f.write("[\n" + ",\n".join(lines) + "\n]\n")
print(f"{len(lines)} rows -> {out}")
