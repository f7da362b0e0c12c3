#!/usr/bin/env python3
"""Writes assets/Jsons/AllObject.json, the item catalogue.

Layout of the ids:
  1..6     resources: gold bars, dishes, meat, charcoal, stamina, bullets
  10       grenades (item type 3, the GRENADE_ID that adds to the grenade count)
  100 + w  the hunting weapon with weapon id w (item type 3, itemId w)
  200 + a  the assistant with assistant id a (item type 8, itemId a)
"""
import json, os

GOLD, DISH, WEAPON, MEAT, GARBON, SPIRIT, BULLET, ASSISTANT = 1, 2, 3, 4, 5, 6, 7, 8

def item(id, itemType, itemId, key, sprite, atlas="Icons"):
    return {"id": id, "itemType": itemType, "itemId": itemId, "objNameKey": key, "atlasName": atlas, "spriteName": sprite}

rows = [
    item(1, GOLD, 0, "gold_bar", "goldBar"),
    item(2, DISH, 0, "dish", "dish"),
    item(3, MEAT, 0, "meat", "meat"),
    item(4, GARBON, 0, "carbon", "charcoal"),
    item(5, SPIRIT, 0, "energy", "spirit"),
    item(6, BULLET, 0, "bullet", "bullet"),
    item(10, WEAPON, 6, "Grenade", "grenade"),
]
# hunting weapons: id, language key, icon (2 = pistol and 6 = grenade are every player's own)
WEAPONS = [
    (1, "MP5", "weapon_mp5"),
    (2, "pistol", "weapon_pistol"),
    (3, "AK47", "weapon_ak47"),
    (4, "shotgun", "weapon_shotgun"),
    (5, "sniper_rifle", "weapon_sniper"),
    (6, "Grenade", "weapon_grenade"),
    (7, "machine_gun", "weapon_mg"),
    (8, "bomb", "weapon_bomb"),
    (9, "firecracker", "weapon_firecracker"),
]
rows += [item(100 + w, WEAPON, w, key, sprite) for w, key, sprite in WEAPONS]
rows += [item(200 + a, ASSISTANT, a, f"assistant{a}", f"assistant{a}") for a in range(1, 7)]

root = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
out = os.path.join(root, "assets", "Jsons", "AllObject.json")
with open(out, "w", encoding="utf-8") as f:
    f.write("[\n" + ",\n".join("  " + json.dumps(r, ensure_ascii=False, separators=(",", ":")) for r in rows) + "\n]\n")
print(f"{len(rows)} items -> {out}")
