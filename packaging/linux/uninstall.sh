#!/bin/sh
# Removes what install.sh put under ~/.local. Saved progress is kept unless --purge is given.
set -eu
: "${HOME:?HOME is not set}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="${XDG_BIN_HOME:-$HOME/.local/bin}"
app="$data/inkroad/app"
purge=no
case "${1:-}" in
  "") ;;
  --purge) purge=yes ;;
  *) echo "usage: uninstall.sh [--purge]   (--purge also deletes the saved progress)" >&2; exit 2 ;;
esac

# Only our own link: a different program of the same name is left alone.
if [ -L "$bin/inkroad" ] && [ "$(readlink "$bin/inkroad")" = "$app/inkroad" ]; then rm -f "$bin/inkroad"; fi
rm -f "$data/applications/inkroad.desktop"
for icon in "$data"/icons/hicolor/*/apps/inkroad.png; do
  [ -e "$icon" ] || continue
  rm -f "$icon"
  # Folders the install made stay only if something else lives in them.
  rmdir "${icon%/inkroad.png}" "${icon%/apps/inkroad.png}" 2>/dev/null || true
done
rmdir "$data/icons/hicolor" "$data/icons" "$data/applications" 2>/dev/null || true
rm -rf "$app"
# The pictures the game keeps between starts are made again by any start: they always go.
cache="${XDG_CACHE_HOME:-}"
case "$cache" in /*) ;; *) cache="$HOME/.cache" ;; esac
rm -rf "$cache/inkroad"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

if [ "$purge" = yes ]; then
  rm -f "$data/inkroad/progress.db" "$data"/inkroad/progress.db-* "$data"/inkroad/progress.db.*
  rmdir "$data/inkroad" 2>/dev/null || true
  echo "Inkroad and its saved progress are removed."
else
  rmdir "$data/inkroad" 2>/dev/null || true
  if [ -d "$data/inkroad" ]; then echo "Inkroad is removed; your saved progress stays in $data/inkroad (uninstall.sh --purge deletes it)."
  else echo "Inkroad is removed."; fi
fi
