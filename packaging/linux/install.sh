#!/bin/sh
# Installs Inkroad for this user only, under ~/.local (the XDG folders when they are set):
#   the game            $XDG_DATA_HOME/inkroad/app/          (~/.local/share/inkroad/app/)
#   the command         $XDG_BIN_HOME/inkroad                (~/.local/bin/inkroad, a link to the game)
#   the menu entry      $XDG_DATA_HOME/applications/inkroad.desktop
#   the icon            $XDG_DATA_HOME/icons/hicolor/NxN/apps/inkroad.png
# Saved progress stays where the game keeps it ($XDG_DATA_HOME/inkroad/progress.db). Run it again to update.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
: "${HOME:?HOME is not set}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="${XDG_BIN_HOME:-$HOME/.local/bin}"
app="$data/inkroad/app"

for f in inkroad libraylib.so libe_sqlite3.so inkroad.desktop uninstall.sh fonts/DejaVuSans-Bold.ttf; do
  [ -f "$here/$f" ] || { echo "install.sh: $f is missing beside this script; unpack the whole archive and run it from there" >&2; exit 1; }
done

mkdir -p "$app/fonts" "$bin" "$data/applications"
# Copy beside, then move into place: a game that is running keeps its old files until it quits.
for f in inkroad libraylib.so libe_sqlite3.so uninstall.sh VERSION fonts/DejaVuSans-Bold.ttf fonts/LICENSE; do
  [ -f "$here/$f" ] || continue
  new="$(dirname "$app/$f")/.$(basename "$f").new"
  cp "$here/$f" "$new"
  mv -f "$new" "$app/$f"
done
chmod 755 "$app/inkroad" "$app/uninstall.sh"
ln -sfn "$app/inkroad" "$bin/inkroad"

for png in "$here"/icons/inkroad-*.png; do
  size=${png##*/inkroad-}; size=${size%.png}
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/inkroad.png"
done

# The menu entry names the game by its full path: ~/.local/bin is not on every desktop's PATH.
# Inside Exec's quotes a backslash, quote, backquote or dollar sign is escaped (and doubled once
# more for the file's own escaping), and a percent sign is doubled.
exe=$(printf '%s' "$app/inkroad" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exe" ;;
    TryExec=*) printf 'TryExec=%s\n' "$app/inkroad" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/inkroad.desktop" > "$data/applications/inkroad.desktop"
chmod 644 "$data/applications/inkroad.desktop"

# Tell the desktop, where it has the tools for that; a desktop without them finds the files on its next start.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

echo "Inkroad is installed: start it from the desktop's menu, or run $bin/inkroad"
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; the menu entry works all the same)";; esac
echo "To remove it: $app/uninstall.sh"
