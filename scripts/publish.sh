#!/usr/bin/env bash
# Builds the games players download: one archive per platform in dist/, named with the version,
# each running without .NET installed (self-contained, one executable, Raylib and SQLite beside it).
#   scripts/publish.sh                 linux-x64, win-x64 and osx-arm64
#   scripts/publish.sh linux-x64 ...   only these
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case $rid in linux-x64|win-x64|osx-arm64) ;; *) echo "publish.sh: no release is made for '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2;; esac
done
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The version the build stamps into the game (the project's, or the latest release tag).
version=$(dotnet msbuild src/platform/Inkroad.Platform.csproj -nologo -t:InkroadVersionFromTag -getProperty:Version)
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "publish.sh: could not read the version (got '$version')" >&2; exit 1; }
echo "Inkroad $version"

work="$root/dist/.build"
rm -rf "$work"
mkdir -p "$work" "$root/dist"
dotnet run --project packaging/Inkroad.Icons -c Release -- "$work/icons"

for rid in "${rids[@]}"; do
  name="inkroad-$version-$rid"
  out="$work/$name"
  echo "== $name"
  extra=()
  [ "$rid" = win-x64 ] && extra+=("-p:ApplicationIcon=$work/icons/inkroad.ico")
  # Trimmed whole: the framework, the libraries and the game's own assemblies. What the game reads by
  # reflection (component fields and hooks, for copying scenes) is declared where it is read, and a
  # trim warning is an error, so a release never ships code the trimmer could not follow.
  dotnet publish src/Inkroad.csproj -c Release -r "$rid" --self-contained true -o "$out" \
    -p:PublishSingleFile=true -p:PublishTrimmed=true -p:TrimMode=full -p:PublishReadyToRun=true \
    -p:DebugType=none -p:DebugSymbols=false -p:PublishDocumentationFiles=false \
    "${extra[@]}"
  # Every platform draws its text in the font it carries (Windows and macOS have no DejaVu of their own).
  for f in fonts/DejaVuSans-Bold.ttf fonts/LICENSE; do
    [ -f "$out/$f" ] || { echo "publish.sh: $f is missing from $name" >&2; exit 1; }
  done
  printf '%s\n' "$version" > "$out/VERSION"
  chmod 644 "$out"/*.so "$out"/*.dylib "$out"/*.dll 2>/dev/null || true
  case $rid in
    linux-x64)
      mv "$out/Inkroad" "$out/inkroad"
      cp packaging/linux/inkroad.desktop packaging/linux/install.sh packaging/linux/uninstall.sh "$out/"
      chmod 755 "$out/inkroad" "$out/install.sh" "$out/uninstall.sh"
      mkdir -p "$out/icons"
      cp "$work"/icons/inkroad-*.png "$out/icons/"
      cp "$work/icons/inkroad.png" "$out/inkroad.png"
      tar -C "$work" --owner=0 --group=0 -czf "$root/dist/$name.tar.gz" "$name"
      echo "dist/$name.tar.gz"
      ;;
    win-x64)
      cp "$work/icons/inkroad.ico" "$out/"
      rm -f "$root/dist/$name.zip"
      (cd "$work" && zip -qr9 "$root/dist/$name.zip" "$name")
      echo "dist/$name.zip"
      ;;
    osx-arm64)
      cp "$work/icons/inkroad.png" "$out/"
      chmod 755 "$out/Inkroad"
      tar -C "$work" --owner=0 --group=0 -czf "$root/dist/$name.tar.gz" "$name"
      echo "dist/$name.tar.gz"
      ;;
  esac
done
