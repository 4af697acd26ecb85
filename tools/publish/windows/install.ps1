# Registers this Pelquin folder for the current user: the pelquin: protocol under HKCU\Software\Classes, so that a
# launcher link starts the game with --link, and a start-menu shortcut. No administrator rights are needed; run it
# again after moving the folder. uninstall.ps1 takes both away.
#   powershell -NoProfile -ExecutionPolicy Bypass -File install.ps1
$ErrorActionPreference = 'Stop'

$here = Split-Path -Parent $MyInvocation.MyCommand.Path
$exe = Join-Path $here 'Pelquin.exe'
if (-not (Test-Path -LiteralPath $exe -PathType Leaf)) {
    Write-Error "install.ps1: no Pelquin.exe in $here"
    exit 1
}

$classes = 'HKCU:\Software\Classes\pelquin'
New-Item -Path $classes -Force | Out-Null
Set-Item -Path $classes -Value 'URL:Pelquin'
New-ItemProperty -Path $classes -Name 'URL Protocol' -Value '' -PropertyType String -Force | Out-Null
New-Item -Path "$classes\DefaultIcon" -Force | Out-Null
Set-Item -Path "$classes\DefaultIcon" -Value "`"$exe`",0"
New-Item -Path "$classes\shell\open\command" -Force | Out-Null
Set-Item -Path "$classes\shell\open\command" -Value "`"$exe`" --link `"%1`""

$programs = [Environment]::GetFolderPath('Programs')
$shortcutPath = Join-Path $programs 'Pelquin.lnk'
$shell = New-Object -ComObject WScript.Shell
$shortcut = $shell.CreateShortcut($shortcutPath)
$shortcut.TargetPath = $exe
$shortcut.WorkingDirectory = $here
$shortcut.IconLocation = "$exe,0"
$shortcut.Description = 'Pelquin'
$shortcut.Save()

Write-Output "Pelquin is installed for $env:USERNAME (pelquin: links, start menu: $shortcutPath)"
