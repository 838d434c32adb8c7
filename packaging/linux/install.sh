#!/usr/bin/env bash
# Installs a Linux publish of the game for one user (in ~/.local) or for everyone (PREFIX=/usr/local, as root): the
# program under lib/trolley-dash, a trolley-dash command, the desktop entry, the AppStream metainfo and the icons.
# Usage: packaging/linux/install.sh PUBLISH_DIR
#   where PUBLISH_DIR comes from: dotnet publish src/App -c Release -r linux-x64 --self-contained false -o PUBLISH_DIR
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
id=io.trolleydash.TrolleyDash
from=${1:?usage: install.sh PUBLISH_DIR}
prefix=${PREFIX:-$HOME/.local}
if [ ! -x "$from/TrolleyDash" ]; then
  echo "install.sh: '$from' holds no TrolleyDash program; publish for linux-x64 first" >&2
  exit 2
fi

install -d "$prefix/lib/trolley-dash" "$prefix/bin" "$prefix/share/applications" "$prefix/share/metainfo"
cp -R "$from"/. "$prefix/lib/trolley-dash/"
ln -sf "$prefix/lib/trolley-dash/TrolleyDash" "$prefix/bin/trolley-dash"
# The menu starts the command by its full path, so it works whether or not the bin folder is on PATH.
sed "s|^Exec=trolley-dash$|Exec=$prefix/bin/trolley-dash|" "$here/$id.desktop" > "$prefix/share/applications/$id.desktop"
install -m 644 "$here/$id.metainfo.xml" "$prefix/share/metainfo/"
for dir in "$root"/assets/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  install -d "$prefix/share/icons/hicolor/$size/apps"
  install -m 644 "$dir/$id.png" "$prefix/share/icons/hicolor/$size/apps/"
done
if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$prefix/share/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null; then gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true; fi
echo "installed in $prefix: run trolley-dash, or find Trolley Dash among the games"
