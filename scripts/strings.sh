#!/usr/bin/env bash
# Gathers every shown text marked in the game's code (Tr.Words, Tr.WordsIn, Tr.Plural, Tr.Known, and the reasons of refusals, Refusal.Because) into the template
# src/language/po/inkroad.pot and merges it into each language's .po file: new texts arrive empty, texts
# no longer in the code are dropped. Then fill in the empty msgstr entries of every .po file.
#   scripts/strings.sh              refresh the template and every .po file
#   scripts/strings.sh --pot FILE   only write the template to FILE (the tests compare it with the kept one)
set -euo pipefail
cd "$(dirname "$0")/.."
po=src/language/po
pot=$po/inkroad.pot
only_pot=""
if [ "${1:-}" = --pot ]; then pot=$2; only_pot=1; fi

# Sorted by file, so the template changes only where the code did.
git ls-files --cached --others --exclude-standard 'src/*.cs' | LC_ALL=C sort > "$pot.files"
xgettext --language=C# --from-code=UTF-8 --files-from="$pot.files" --output="$pot" \
  --keyword= --keyword=Words --keyword=WordsIn:1c,2 --keyword=Plural:1,2 --keyword=Known --keyword=Because \
  --add-location=file --sort-by-file --no-wrap --package-name=Inkroad --msgid-bugs-address=- \
  --copyright-holder="Inkroad's developers"
rm -f "$pot.files"
# The template's header leaves the charset to be chosen (ours is always UTF-8); its date would change the
# template and every .po file on each run, so it goes.
sed -i -e 's/charset=CHARSET/charset=UTF-8/' -e '/^"POT-Creation-Date: /d' "$pot"
[ -n "$only_pot" ] && exit 0

for file in "$po"/*.po; do
  msgmerge --quiet --update --backup=none --no-fuzzy-matching --no-wrap "$file" "$pot"
  msgattrib --no-obsolete --no-wrap --output-file="$file" "$file"
  untranslated=$(msgattrib --untranslated "$file" | grep -c '^msgid ' || true)
  # The header counts as one msgid when anything is untranslated.
  [ "$untranslated" -gt 1 ] && echo "$file: $((untranslated - 1)) texts to translate"
done
echo "template: $pot"
