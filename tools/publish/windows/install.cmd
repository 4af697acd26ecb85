@echo off
rem Registers Pelquin for the current user (pelquin: links and a start-menu shortcut); see install.ps1.
powershell -NoProfile -ExecutionPolicy Bypass -File "%~dp0install.ps1"
