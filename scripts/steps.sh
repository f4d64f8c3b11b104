# Sourced by ./test, ./play and scripts/install-deps: each step that can take more than a few seconds says what it
# does on one line, and a long one says every 10 s that it is still at it.

# step MESSAGE COMMAND [ARG ...]: prints MESSAGE, then runs the command; while it runs, a line every
# $ROTAMO_HEARTBEAT seconds (10) says how long it has taken, with what `step_progress` prints when it is defined.
step() {
  local message=$1 rc=0 beat
  shift
  echo "$message"
  (
    start=$SECONDS
    while sleep "${ROTAMO_HEARTBEAT:-10}"; do
      extra=$(declare -F step_progress >/dev/null && step_progress || true)
      echo "  ... still at it, $((SECONDS - start)) s${extra:+, $extra}"
    done
  ) &
  beat=$!
  "$@" || rc=$?
  kill "$beat" 2>/dev/null || true
  wait "$beat" 2>/dev/null || true
  return "$rc"
}

# The folder NuGet keeps the downloaded packages in.
nuget_packages() {
  if [ -n "${NUGET_PACKAGES:-}" ]; then echo "${NUGET_PACKAGES%/}"; return; fi
  local listed
  listed=$(dotnet nuget locals global-packages --list 2>/dev/null | sed -n 's/^global-packages: //p')
  echo "${listed:-$HOME/.nuget/packages}" | sed 's:/*$::'
}

# missing_packages PROJECT ...: the packages the projects (and Directory.Build.props) name that NuGet has not
# downloaded yet, one a line, at the versions Directory.Packages.props gives.
missing_packages() {
  local dir id version
  dir=$(nuget_packages)
  for id in $(sed -n 's/.*<PackageReference Include="\([^"]*\)".*/\1/p' Directory.Build.props "$@" | sort -u); do
    version=$(sed -n "s/.*<PackageVersion Include=\"$id\" Version=\"\([^\"]*\)\".*/\1/p" Directory.Packages.props)
    [ -f "$dir/${id,,}/${version,,}/.nupkg.metadata" ] || echo "$id"
  done
}

# restore PROJECT_OR_SOLUTION PROJECT ...: the first time, downloads the packages the projects need, saying so
# and how much has come so far; once they are there the build's own restore takes a moment and says nothing.
restore() {
  local target=$1
  shift
  [ -n "$(missing_packages "$@")" ] || return 0
  RESTORE_DIR=$(nuget_packages)
  mkdir -p "$RESTORE_DIR"
  RESTORE_BEFORE=$(du -sm "$RESTORE_DIR" 2>/dev/null | cut -f1)
  step_progress() { echo "$(($(du -sm "$RESTORE_DIR" 2>/dev/null | cut -f1) - RESTORE_BEFORE)) MB so far"; }
  step "Restoring packages: downloading about 1 GB of .NET packages, once (into $RESTORE_DIR)" \
    dotnet restore "$target" -nologo -v:q -nodeReuse:false
  unset -f step_progress
}
