#!/usr/bin/env bash
# Puts Chain Arena into your home folder, for you alone (no root needed):
#   the game        ~/.local/lib/ChainArena/
#   a command       ~/.local/bin/chainarena
#   a menu entry    ~/.local/share/applications/org.chainarena.ChainArena.desktop
#   its icons       ~/.local/share/icons/hicolor/<size>x<size>/apps/org.chainarena.ChainArena.png
#   AppStream data  ~/.local/share/metainfo/org.chainarena.ChainArena.metainfo.xml
# ./install.sh --uninstall takes all of these away again. Your progress (~/.local/share/ChainArena/) is never touched.
set -euo pipefail

id=org.chainarena.ChainArena
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
[[ -n "${HOME:-}" && -d "$HOME" ]] || { echo "install.sh: HOME is not set to a folder" >&2; exit 1; }
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
lib_dir="$HOME/.local/lib/ChainArena"
bin_link="$HOME/.local/bin/chainarena"
desktop_file="$data_home/applications/$id.desktop"
metainfo_file="$data_home/metainfo/$id.metainfo.xml"
icon_root="$data_home/icons/hicolor"

refresh_menus() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
  # Only a cache that is already there: a new one in the home folder would hide icons installed later.
  if [[ -f "$icon_root/icon-theme.cache" ]] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$icon_root" 2>/dev/null || true
  fi
}

uninstall() {
  rm -f -- "$desktop_file" "$metainfo_file"
  for png in "$icon_root"/*/apps/"$id.png"; do [[ -e "$png" ]] && rm -f -- "$png"; done
  # Only our own link: a chainarena of something else is left alone.
  if [[ -L "$bin_link" && "$(readlink -- "$bin_link")" == "$lib_dir/ChainArena" ]]; then rm -f -- "$bin_link"; fi
  [[ -f "$lib_dir/ChainArena" ]] && rm -rf -- "$lib_dir"
  refresh_menus
  echo "Chain Arena is uninstalled. Your progress is still in $data_home/ChainArena/ (delete it to remove it too)."
}

case "${1:-}" in
  --uninstall) uninstall; exit 0 ;;
  "") ;;
  *) echo "usage: ./install.sh [--uninstall]" >&2; exit 2 ;;
esac

[[ -x "$here/ChainArena" ]] || { echo "install.sh: run it from the unpacked Chain Arena folder (ChainArena not found beside it)" >&2; exit 1; }
# The menu entry's Exec line cannot carry these characters safely; say so rather than write a broken entry.
case "$lib_dir" in
  *[\"\`\$\\%]* | *$'\n'*) echo "install.sh: the path $lib_dir has a character a menu entry cannot hold (\" \` \$ \\ %)" >&2; exit 1 ;;
esac

if [[ "$here" != "$lib_dir" ]]; then
  # A fresh copy each time, so files of an older version do not linger beside the new ones.
  rm -rf -- "$lib_dir.new"
  mkdir -p -- "$(dirname -- "$lib_dir")"
  cp -a -- "$here" "$lib_dir.new"
  rm -rf -- "$lib_dir"
  mv -- "$lib_dir.new" "$lib_dir"
fi

mkdir -p -- "$(dirname -- "$bin_link")" "$(dirname -- "$desktop_file")" "$(dirname -- "$metainfo_file")"
ln -sfn -- "$lib_dir/ChainArena" "$bin_link"
# The Exec value is quoted, so a home folder with spaces works.
while IFS= read -r line; do
  if [[ "$line" == Exec=* ]]; then printf 'Exec="%s"\n' "$lib_dir/ChainArena"; else printf '%s\n' "$line"; fi
done < "$here/share/$id.desktop" > "$desktop_file"
cp -- "$here/share/$id.metainfo.xml" "$metainfo_file"
for png in "$here"/share/icons/*.png; do
  size="$(basename -- "$png" .png)"
  mkdir -p -- "$icon_root/${size}x${size}/apps"
  cp -- "$png" "$icon_root/${size}x${size}/apps/$id.png"
done
refresh_menus

echo "Chain Arena is installed: start it from your menu, or run chainarena ($bin_link)."
case ":$PATH:" in *":$HOME/.local/bin:"*) ;; *) echo "(~/.local/bin is not on your PATH; the menu entry works anyway.)" ;; esac
