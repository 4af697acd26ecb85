# Takes away what install.ps1 registered for the current user: the pelquin: protocol and the start-menu shortcut.
# The game's folder and the user's data (%LOCALAPPDATA%\Pelquin) stay.
#   powershell -NoProfile -ExecutionPolicy Bypass -File uninstall.ps1
$ErrorActionPreference = 'Stop'

$classes = 'HKCU:\Software\Classes\pelquin'
if (Test-Path -LiteralPath $classes) {
    Remove-Item -LiteralPath $classes -Recurse -Force
}

$shortcutPath = Join-Path ([Environment]::GetFolderPath('Programs')) 'Pelquin.lnk'
if (Test-Path -LiteralPath $shortcutPath) {
    Remove-Item -LiteralPath $shortcutPath -Force
}

Write-Output "Pelquin is uninstalled for $env:USERNAME; its data stays in $env:LOCALAPPDATA\Pelquin"
