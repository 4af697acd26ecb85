@echo off
rem Takes away what install.cmd registered for the current user; see uninstall.ps1.
powershell -NoProfile -ExecutionPolicy Bypass -File "%~dp0uninstall.ps1"
