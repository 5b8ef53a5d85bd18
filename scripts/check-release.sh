#!/usr/bin/env bash
# Checks a Linux release archive as a player's machine would see it: unpacked into an empty folder,
# run with a fresh HOME and no .NET on the PATH, then installed and uninstalled with its own scripts.
#   scripts/check-release.sh dist/inkroad-VERSION-linux-x64.tar.gz
# Needs an X display (DISPLAY), as the game's window does; scripts/test.sh runs it under xvfb-run.
set -euo pipefail
archive=$(realpath "${1:?usage: check-release.sh ARCHIVE}")
name=$(basename "$archive" .tar.gz)
version=${name#inkroad-}; version=${version%-linux-x64}
[ -n "${DISPLAY:-}" ] || { echo "check-release.sh: no DISPLAY; run it under xvfb-run" >&2; exit 2; }
tmp=$(mktemp -d /tmp/inkroad-release.XXXXXX)
trap 'rm -rf "$tmp"' EXIT
fail() { echo "release check FAILED: $*" >&2; exit 1; }

mkdir -p "$tmp/unpacked" "$tmp/home" "$tmp/bin"
tar -xzf "$archive" -C "$tmp/unpacked"
app="$tmp/unpacked/$name"
for f in inkroad libraylib.so libe_sqlite3.so inkroad.desktop inkroad.png install.sh uninstall.sh fonts/DejaVuSans-Bold.ttf fonts/LICENSE; do
  [ -f "$app/$f" ] || fail "$f is not in the archive"
done

# A PATH of plain system tools only: no dotnet, so the game can only run on what it carries.
for tool in sh cat cp mv rm ln mkdir rmdir chmod sed readlink dirname basename printf; do
  p=$(command -v "$tool") || continue
  case $p in /*) ln -s "$p" "$tmp/bin/$tool" ;; esac
done
player() {
  env -i HOME="$tmp/home" PATH="$tmp/bin" DISPLAY="$DISPLAY" ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} \
    LIBGL_ALWAYS_SOFTWARE=1 "$@"
}
player sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is still on the player's PATH"

out=$(cd "$tmp/unpacked" && player "$app/inkroad" --version) || fail "--version exited with $?"
[ "$out" = "Inkroad $version" ] || fail "--version printed '$out', not 'Inkroad $version'"

# A few frames of each scene: the garage, then the level, which copies the car and line templates.
for scene in 0 1; do
  set +e
  (cd "$tmp/unpacked" && player "$app/inkroad" --frames 30 --mute --scene "$scene") > "$tmp/run$scene.log" 2>&1
  code=$?
  set -e
  [ $code = 0 ] || { cat "$tmp/run$scene.log" >&2; fail "scene $scene exited with status $code"; }
  first=$(head -n 1 "$tmp/run$scene.log")
  [ "$first" = "[inkroad] Inkroad $version (linux-x64)" ] || { cat "$tmp/run$scene.log" >&2; fail "the log opened with '$first'"; }
  # A game that fell back to the system's font says so in a warning: the shipped one must be drawn with.
  if grep -qiE "warning|exception|error" "$tmp/run$scene.log"; then cat "$tmp/run$scene.log" >&2; fail "scene $scene logged a problem"; fi
done
[ -f "$tmp/home/.local/share/inkroad/progress.db" ] || fail "the progress was not saved under the fresh HOME's ~/.local/share/inkroad"

# Install for this (fresh) user, run the installed command, then remove it again.
player "$app/install.sh" > "$tmp/install.log" || { cat "$tmp/install.log" >&2; fail "install.sh failed"; }
data="$tmp/home/.local/share"
for f in "$tmp/home/.local/bin/inkroad" "$data/applications/inkroad.desktop" "$data/icons/hicolor/256x256/apps/inkroad.png" \
         "$data/icons/hicolor/16x16/apps/inkroad.png" "$data/inkroad/app/libraylib.so" "$data/inkroad/app/uninstall.sh" \
         "$data/inkroad/app/fonts/DejaVuSans-Bold.ttf" "$data/inkroad/app/fonts/LICENSE"; do
  [ -e "$f" ] || fail "install.sh did not make $f"
done
grep -qx "Exec=\"$data/inkroad/app/inkroad\"" "$data/applications/inkroad.desktop" || fail "the menu entry does not start the installed game"
if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$data/applications/inkroad.desktop" || fail "the menu entry is not a valid desktop entry"
fi
out=$(cd / && player "$tmp/home/.local/bin/inkroad" --version) || fail "the installed command did not run"
[ "$out" = "Inkroad $version" ] || fail "the installed command printed '$out'"
(cd / && player "$tmp/home/.local/bin/inkroad" --frames 5 --mute) > "$tmp/installed.log" 2>&1 || { cat "$tmp/installed.log" >&2; fail "the installed game did not run"; }
if grep -qiE "warning|exception|error" "$tmp/installed.log"; then cat "$tmp/installed.log" >&2; fail "the installed game logged a problem"; fi

player "$data/inkroad/app/uninstall.sh" > "$tmp/uninstall.log" || { cat "$tmp/uninstall.log" >&2; fail "uninstall.sh failed"; }
left=$(cd "$tmp/home" && find . \( -name 'inkroad*' -o -name '*.so' \) ! -path './.local/share/inkroad/progress.db*' | sort)
[ "$left" = "./.local/share/inkroad" ] || fail "uninstall.sh left: $left"
[ -f "$data/inkroad/progress.db" ] || fail "uninstall.sh removed the saved progress"
player "$app/uninstall.sh" --purge > /dev/null || fail "uninstall.sh --purge failed"
[ ! -e "$data/inkroad" ] || fail "uninstall.sh --purge left $(ls -A "$data/inkroad")"

echo "release check passed: $name runs from its archive without .NET, installs and uninstalls"
