# Sourced by ./run, ./test and ./bench, from the project's root.

# What the .NET SDK itself needs to start, restore over HTTPS and build, when it was installed from its archive rather than from
# a Debian package that brings them.
SDK_PACKAGES=(ca-certificates libicu72 libssl3 zlib1g tzdata)
# LuaJIT and the Lua modules that games require, the window, the graphics driver, the fonts, and the two ways to a sound device
# (without them the game plays silently); and the GLSL compiler that the packer checks a game's shaders with.
PLAY_PACKAGES=(
    libluajit-5.1-2 lua-cjson lua-socket lua-lpeg glslang-tools
    libgl1 libegl1 libgl1-mesa-dri libglx-mesa0 libegl-mesa0
    libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3 libxss1 libxtst6
    libfontconfig1 fonts-wqy-microhei
    libasound2 libpulse0
)
TEST_PACKAGES=(xvfb xauth xdotool openbox xclip zenity gettext zip unzip)

# Installs those of the given Debian packages that are missing.
install_packages() {
    if ! command -v dotnet >/dev/null; then
        echo "Install the .NET 10 SDK first." >&2
        exit 2
    fi
    if ! command -v apt-get >/dev/null; then
        echo "There is no apt here. Make sure that these Debian packages' equivalents are installed: $*" >&2
        return
    fi

    local package missing=() as_root=()
    local installed=$(dpkg-query -W -f='${db:Status-Status} ${Package}\n' "$@" 2>/dev/null)
    for package in "$@"; do
        grep -qxF "installed $package" <<<"$installed" || missing+=("$package")
    done
    ((${#missing[@]})) || return 0

    if ((EUID != 0)); then
        if ! command -v sudo >/dev/null; then
            echo "Debian packages are missing and there is no sudo to install them; as root, run:" >&2
            echo "apt-get install --no-install-recommends ${missing[*]}" >&2
            exit 2
        fi
        as_root=(sudo)
    fi
    echo "Installing ${missing[*]}"
    "${as_root[@]}" apt-get update -qq
    "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}
