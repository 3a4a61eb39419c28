# Installs the Debian packages the game and its tests need, when any is missing. Sourced by run.sh, test.sh and .ci/run.
# The .NET SDK itself is not installed here: see README.md.

FROSTLINE_PACKAGES="libgl1 libglx-mesa0 libgl1-mesa-dri libasound2"
FROSTLINE_TEST_PACKAGES="xvfb xauth"

# True when the package is installed. Debian 13 renamed some libraries with a t64 suffix, so callers try both names;
# each name is asked about on its own, because dpkg-query fails for a name it does not know.
frostline_installed() {
    local status
    status=$(dpkg-query -W -f='${Status}' "$1" 2>/dev/null) || return 1
    [ "$status" = "install ok installed" ]
}

frostline_install() {
    local missing=()
    for p in "$@"; do
        frostline_installed "$p" || frostline_installed "${p}t64" || missing+=("$p")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    if ! command -v apt-get >/dev/null 2>&1; then
        echo "missing packages ${missing[*]} and no apt-get to install them" >&2
        return 1
    fi
    local sudo=""
    [ "$(id -u)" -ne 0 ] && sudo="sudo"
    echo "installing ${missing[*]}"
    $sudo apt-get update -q && DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -q --no-install-recommends "${missing[@]}"
}

frostline_need_dotnet() {
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "the .NET 10 SDK is needed: install the dotnet-sdk-10.0 package (see README.md)" >&2
        exit 1
    fi
}
