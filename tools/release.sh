#!/usr/bin/env bash
# Builds the downloads players run without .NET installed: one self-contained, ReadyToRun, trimmed build per
# platform, packed with the model, the font, the player's readme, the licence, the third-party notices and the icons.
#
#   tools/release.sh [version] [rid ...]
#
#   version  e.g. 1.2.0; defaults to the <Version> in Directory.Build.props
#   rid      any of linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64; defaults to all five
#
# Writes artifacts/release/ChainArena-<version>-<rid>.tar.gz (Linux, macOS) or .zip (Windows) and prints each
# archive's size. RELEASE_OUT=<folder> writes them elsewhere. Intermediate files go to artifacts/release-build/.
# On Windows run it from Git Bash or WSL; the same steps by hand are in the README ("Making a release").
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

all_rids=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
version="${1:-}"
if [[ -z "$version" ]]; then
  version="$(sed -n 's:.*<Version[^>]*>\([^<]*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
fi
# The version goes into file names, Info.plist and the AppStream file: only a plain version number is taken.
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z][0-9A-Za-z.-]*)?$ ]]; then
  echo "release.sh: '$version' is not a version number like 1.2.0 or 1.2.0-beta.1" >&2
  exit 2
fi
shift $(($# > 0 ? 1 : 0))
rids=("$@")
((${#rids[@]})) || rids=("${all_rids[@]}")
for rid in "${rids[@]}"; do
  [[ " ${all_rids[*]} " == *" $rid "* ]] || { echo "release.sh: unknown platform '$rid' (one of: ${all_rids[*]})" >&2; exit 2; }
done

out="${RELEASE_OUT:-$root/artifacts/release}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$root/artifacts/release-build"
templates="$root/tools/release"
id=org.chainarena.ChainArena
date="$(date -u ${SOURCE_DATE_EPOCH:+-d "@$SOURCE_DATE_EPOCH"} +%F)"

echo "Chain Arena $version: ${rids[*]}"

# The icons come from the game's own art, drawn fresh for this release.
icons="$work/icons"
dotnet build tools/ChainArena.Icons -c Release -v q -nologo --artifacts-path "$work/build" >/dev/null
dotnet "$work/build/bin/ChainArena.Icons/release/ChainArena.Icons.dll" "$icons" >/dev/null

packages="$(dotnet nuget locals global-packages --list | sed 's/^[^:]*: *//')"
newest() { find "$1" -mindepth 1 -maxdepth 1 -type d 2>/dev/null | sort -V | tail -n 1; }

# Fills in the templates' placeholders; the values are checked above or made here, so they hold no sed syntax.
fill() {
  sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$date|g" -e "s|@DOTNET_VERSION@|${dotnet_version:-}|g" \
    -e "s|@MACOS_MINIMUM@|15.0|g" "$1"
}

# The player's readme, with only the part for this platform.
readme() {
  local keep="$1"
  fill "$templates/README.txt" | awk -v keep="$keep" '
    /^\[(linux|windows|macos)\]$/ { section = substr($0, 2, length($0) - 2); next }
    /^\[\/(linux|windows|macos)\]$/ { section = ""; next }
    section == "" || section == keep { print }'
}

# The licence, the notices and the full licence texts they point to.
legal() {
  local dest="$1" rid="$2"
  cp LICENSE.txt "$dest/LICENSE.txt"
  fill "$templates/THIRD-PARTY-NOTICES.txt" > "$dest/THIRD-PARTY-NOTICES.txt"
  mkdir -p "$dest/licenses"
  local runtime onnx
  runtime="$(newest "$packages/microsoft.netcore.app.runtime.$rid")"
  onnx="$(newest "$packages/microsoft.ml.onnxruntime")"
  cp "$runtime/LICENSE.TXT" "$dest/licenses/dotnet-LICENSE.TXT"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$dest/licenses/dotnet-THIRD-PARTY-NOTICES.TXT"
  cp "$onnx/LICENSE" "$dest/licenses/onnxruntime-LICENSE.txt"
  cp "$onnx/ThirdPartyNotices.txt" "$dest/licenses/onnxruntime-ThirdPartyNotices.txt"
  cp "$templates/Apache-2.0.txt" "$dest/licenses/Apache-2.0.txt"
}

# Files in the archives belong to nobody in particular (GNU tar; bsdtar on macOS has other flags, and keeps yours).
tar_flags=()
tar --version 2>/dev/null | grep -q GNU && tar_flags=(--owner=0 --group=0 --numeric-owner)
pack() { tar -C "$1" ${tar_flags[@]+"${tar_flags[@]}"} -czf "$2" "$3"; }

size_of() { stat -c %s "$1" 2>/dev/null || stat -f %z "$1"; }

for rid in "${rids[@]}"; do
  name="ChainArena-$version-$rid"
  publish="$work/publish/$rid"
  stage="$work/stage/$rid"
  rm -rf "$publish" "$stage"
  mkdir -p "$stage"

  extra=()
  [[ "$rid" == win-* ]] && extra+=("-p:ReleaseIconFile=$icons/ChainArena.ico")
  echo "== $rid: publishing"
  # Its own intermediate folder, so a release never disturbs the developer's build.
  dotnet publish src/ChainArena.Desktop -c Release -r "$rid" --self-contained true -v q -nologo \
    --artifacts-path "$work/build" -o "$publish" -p:Version="$version" ${extra[@]+"${extra[@]}"}
  dotnet_version="$(basename "$(newest "$packages/microsoft.netcore.app.runtime.$rid")")"
  # Import libraries are for linking against ONNX Runtime, not for running it.
  find "$publish" -name '*.lib' -delete

  case "$rid" in
    linux-*)
      dir="$stage/$name"
      cp -a "$publish" "$dir"
      mv "$dir/ChainArena.Desktop" "$dir/ChainArena"
      readme linux > "$dir/README.txt"
      if [[ "$rid" == linux-arm64 && ! -e "$dir/libraylib.so" ]]; then
        # Raylib-cs ships no raylib for 64-bit Arm Linux: the game looks for the system's libraylib.so (5.5) then.
        printf '\nOn 64-bit Arm: this build has no raylib of its own. Install raylib 5.5 from your\ndistribution (libraylib.so) before starting the game.\n' >> "$dir/README.txt"
        echo "   note: the Raylib-cs package has no linux-arm64 raylib; the archive relies on the system's libraylib.so" >&2
      fi
      legal "$dir" "$rid"
      mkdir -p "$dir/share/icons"
      cp "$icons"/png/*.png "$dir/share/icons/"
      fill "$templates/linux/$id.desktop" > "$dir/share/$id.desktop"
      fill "$templates/linux/$id.metainfo.xml" > "$dir/share/$id.metainfo.xml"
      cp "$templates/linux/install.sh" "$dir/install.sh"
      chmod +x "$dir/install.sh" "$dir/ChainArena"
      archive="$out/$name.tar.gz"
      pack "$stage" "$archive" "$name"
      ;;
    osx-*)
      dir="$stage/$name"
      app="$dir/Chain Arena.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -a "$publish"/. "$app/MacOS/"
      mv "$app/MacOS/ChainArena.Desktop" "$app/MacOS/ChainArena"
      chmod +x "$app/MacOS/ChainArena"
      fill "$templates/macos/Info.plist" > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      cp "$icons/ChainArena.icns" "$app/Resources/ChainArena.icns"
      readme macos > "$dir/README.txt"
      if [[ ! -e "$app/MacOS/libonnxruntime.dylib" ]]; then
        # ONNX Runtime has no build for Intel Macs: the game then steers opponents by its hand-written rule.
        printf '\nOn Intel Macs the opponents are steered by the game'"'"'s hand-written rule rather than its\ntrained network (ONNX Runtime has no build for them); everything else is the same.\n' >> "$dir/README.txt"
        echo "   note: ONNX Runtime ships no $rid library; opponents fall back to the hand-written rule there" >&2
      fi
      legal "$dir" "$rid"
      archive="$out/$name.tar.gz"
      pack "$stage" "$archive" "$name"
      ;;
    win-*)
      dir="$stage/$name"
      cp -a "$publish" "$dir"
      mv "$dir/ChainArena.Desktop.exe" "$dir/ChainArena.exe"
      readme windows | sed 's/$/\r/' > "$dir/README.txt"
      legal "$dir" "$rid"
      archive="$out/$name.zip"
      rm -f "$archive"
      if command -v zip >/dev/null 2>&1; then
        (cd "$stage" && zip -qr -X "$archive" "$name")
      elif command -v python3 >/dev/null 2>&1; then
        (cd "$stage" && python3 -m zipfile -c "$archive" "$name")
      else
        # Git Bash on Windows has neither; PowerShell is always there.
        (cd "$stage" && powershell.exe -NoProfile -Command "Compress-Archive -Path '$name' -DestinationPath '$(cygpath -w "$archive")'")
      fi
      ;;
  esac
  printf '   %s  %s bytes\n' "$(basename "$archive")" "$(size_of "$archive")"
done

echo "Archives in $out"
