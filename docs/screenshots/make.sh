#!/usr/bin/env bash
# Makes the screenshots of this folder in a real window (under Xvfb when there is no display).
set -euo pipefail
cd "$(dirname "$0")/../.."
run() { # name, extra options...
  local name=$1; shift
  local data; data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1080x1920x24" dotnet run --project src/app --no-build -- --data-dir "$data" \
    --script "docs/screenshots/$name.script" --screenshot "docs/screenshots/$name.png" "$@" >/dev/null 2>&1 \
    && echo "docs/screenshots/$name.png" || echo "$name: failed"
}
dotnet build src/app -v q >/dev/null
run start; run aiming; run cut-hole; run flight; run win
run portal-waiting; run portal-open; run innocent-aim --level 3
run lose --level 3
run out-of-moves --levels docs/screenshots/levels
run chapters; run settings
run store-weapon; run store-light --ads instant; run store-portal --ads instant; run light-bought --ads instant
run unlocked-reward --levels docs/screenshots/reward-levels
run wheel-spinning --level 2; run wheel-announcement --level 2
run developer-panel; run no-network --offline
run mechanics-patrol --level 13; run mechanics-barrel-blast --level 15; run mechanics-ragdoll --level 15
run mechanics-activator-before --level 22; run mechanics-activator-after --level 22
run mechanics-tag-changer-before --level 23; run mechanics-tag-changer-after --level 23
run mechanics-transformer-before --level 24; run mechanics-transformer-after --level 24
run mechanics-animation-before --level 25; run mechanics-animation-after --level 25
run tutorial-step1; run tutorial-step2
run lab-complete --level 30; run chapter-list; run landscape --window 960x540 --level 11
run death-burst; run win-celebration; run coins-fly; run coins-claim --ads instant; run lose-beat --level 3
