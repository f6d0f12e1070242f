#!/bin/sh
# Puts Minibus Journey into this user's applications menu, pointing at this folder (run it again after moving the
# folder); with --remove, takes it out again. Nothing outside the user's own folders is touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$share" in /*) ;; *) share="$HOME/.local/share" ;; esac
entry="$share/applications/minibus-journey.desktop"
icon="$share/icons/hicolor/512x512/apps/minibus-journey.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Minibus Journey is no longer in the applications menu."
  exit 0
fi

# A desktop entry's Exec line cannot carry these characters unescaped: ask for a plainer folder rather than guess.
case "$here" in
  *[\"\`\$\\]*) echo "Move the game to a folder whose path has no \" \` \$ or \\ and run this again." >&2; exit 1 ;;
esac
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/minibus-journey.png" "$icon"
escaped=$(printf '%s' "$here" | sed 's/[&|]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$escaped/MinibusJourney\"|" -e "s|^TryExec=.*|TryExec=$escaped/MinibusJourney|" \
  "$here/minibus-journey.desktop" > "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$share/applications" >/dev/null 2>&1 || true
echo "Minibus Journey is in the applications menu (remove it with: $0 --remove)."
