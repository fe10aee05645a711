; The Windows installer of the game, made on Linux by tools/windows/make-installer.sh with makensis.
;
; Installs for the user alone by default, with no administrator rights: into %LOCALAPPDATA%\Programs\Sortline,
; the Start menu and the uninstaller entry of this user. For everyone on the computer when asked (the first page,
; or /AllUsers on the command line): into Program Files, for all users; the setup then starts itself again with
; administrator rights. /S installs silently (/S /AllUsers from an administrator's prompt); /D=FOLDER, last,
; picks the folder.
;
; The uninstaller removes exactly the files the installer put there (the list is made from the game's folder at
; build time), never a folder with anything else in it, and asks whether to delete the saved progress in
; %APPDATA%\Sortline too (by default, and always when silent, it is kept); the game's cache beside it goes.
;
; Defined by the build: VERSION (1.2.3), COMMIT (short, or "unknown"), SOURCE (the published win-x64 folder),
; REMOVALS (the generated Delete and RMDir lines for its files), ICON (the game's .ico), SIDE (the last page's
; picture), OUTFILE.

; A 64-bit setup for a 64-bit game: Windows itself refuses it on a 32-bit system.
Target amd64-unicode
ManifestDPIAware true
SetCompressor /SOLID lzma
RequestExecutionLevel user

!include MUI2.nsh
!include LogicLib.nsh
!include FileFunc.nsh
!include nsDialogs.nsh

!define NAME "Sortline"
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\Sortline"

Name "${NAME}"
OutFile "${OUTFILE}"
BrandingText "${NAME} ${VERSION}"
ShowInstDetails nevershow
ShowUninstDetails nevershow

VIProductVersion "${VERSION}.0"
VIAddVersionKey /LANG=1033 "ProductName" "${NAME}"
VIAddVersionKey /LANG=1033 "ProductVersion" "${VERSION} (commit ${COMMIT})"
VIAddVersionKey /LANG=1033 "FileVersion" "${VERSION}"
VIAddVersionKey /LANG=1033 "FileDescription" "${NAME} setup"
VIAddVersionKey /LANG=1033 "LegalCopyright" "The ${NAME} developers"

Var AllUsers
Var DirGiven
Var WhoJustMeButton
Var WhoEveryoneButton

!define MUI_ICON "${ICON}"
!define MUI_UNICON "${ICON}"
!define MUI_WELCOMEFINISHPAGE_BITMAP "${SIDE}"
!define MUI_ABORTWARNING

Page custom WhoPage WhoPageLeave
!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_COMPONENTS
!insertmacro MUI_PAGE_INSTFILES
!define MUI_FINISHPAGE_RUN "$INSTDIR\sortline.exe"
!define MUI_PAGE_CUSTOMFUNCTION_SHOW FinishPageShow
!insertmacro MUI_PAGE_FINISH

!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES

!insertmacro MUI_LANGUAGE "English"
!include "${__FILEDIR__}/texts.nsh"

; Per user, or for everyone: where the shortcuts and the uninstaller entry go (HKCU or HKLM).
!macro UseMode
  ${If} $AllUsers == 1
    SetShellVarContext all
  ${Else}
    SetShellVarContext current
  ${EndIf}
!macroend

!macro IsAdmin RESULT
  UserInfo::GetAccountType
  Pop ${RESULT}
!macroend

Function .onInit
  ; No InstallDir: the folder is empty here unless /D= named one.
  StrCpy $DirGiven 0
  ${If} $INSTDIR != ""
    StrCpy $DirGiven 1
  ${EndIf}
  StrCpy $AllUsers 0
  ${GetParameters} $R0
  ClearErrors
  ${GetOptions} $R0 "/AllUsers" $R1
  ${IfNot} ${Errors}
    StrCpy $AllUsers 1
  ${EndIf}
  Call SetMode
  ${If} $AllUsers == 1
  ${AndIf} ${Silent}
    !insertmacro IsAdmin $R2
    ${If} $R2 != "Admin"
      MessageBox MB_OK|MB_ICONSTOP "$(NeedsAdmin)" /SD IDOK
      SetErrorLevel 5
      Quit
    ${EndIf}
  ${EndIf}
FunctionEnd

; The folder for the mode, unless /D= named one: where an earlier install of this mode is, else the usual one.
Function SetMode
  !insertmacro UseMode
  ${If} $DirGiven == 1
    Return
  ${EndIf}
  ReadRegStr $R3 SHCTX "${UNINSTALL_KEY}" "InstallLocation"
  ${If} $R3 != ""
    StrCpy $INSTDIR $R3
  ${ElseIf} $AllUsers == 1
    StrCpy $INSTDIR "$PROGRAMFILES\Sortline"
  ${Else}
    StrCpy $INSTDIR "$LOCALAPPDATA\Programs\Sortline"
  ${EndIf}
FunctionEnd

Function WhoPage
  ; Started again with administrator rights for everyone: the choice is made.
  ${If} $AllUsers == 1
    !insertmacro IsAdmin $R0
    ${If} $R0 == "Admin"
      Abort
    ${EndIf}
  ${EndIf}
  !insertmacro MUI_HEADER_TEXT "$(WhoTitle)" "$(WhoSubtitle)"
  nsDialogs::Create 1018
  Pop $R0
  ${NSD_CreateRadioButton} 0 10u 100% 14u "$(WhoJustMe)"
  Pop $WhoJustMeButton
  ${NSD_CreateRadioButton} 0 30u 100% 14u "$(WhoEveryone)"
  Pop $WhoEveryoneButton
  ${NSD_CreateLabel} 0 58u 100% 24u "$(WhoNote)"
  Pop $R0
  ${If} $AllUsers == 1
    ${NSD_Check} $WhoEveryoneButton
  ${Else}
    ${NSD_Check} $WhoJustMeButton
  ${EndIf}
  nsDialogs::Show
FunctionEnd

Function WhoPageLeave
  ${NSD_GetState} $WhoEveryoneButton $R0
  ${If} $R0 == ${BST_CHECKED}
    StrCpy $AllUsers 1
    !insertmacro IsAdmin $R1
    ${If} $R1 != "Admin"
      ; This setup again, with the administrator's rights Windows asks for; this one ends.
      ExecShell "runas" "$EXEPATH" "/AllUsers"
      Quit
    ${EndIf}
  ${Else}
    StrCpy $AllUsers 0
  ${EndIf}
  Call SetMode
FunctionEnd

; A game started from the setup of an administrator would run with the administrator's rights.
Function FinishPageShow
  ${If} $AllUsers == 1
    ShowWindow $mui.FinishPage.Run ${SW_HIDE}
    ${NSD_Uncheck} $mui.FinishPage.Run
  ${EndIf}
FunctionEnd

Section "$(GameFiles)" SectionGame
  SectionIn RO
  !insertmacro UseMode
  SetOutPath "$INSTDIR"
  File /r "${SOURCE}/*"
  WriteUninstaller "$INSTDIR\uninstall.exe"
  CreateShortcut "$SMPROGRAMS\${NAME}.lnk" "$INSTDIR\sortline.exe" "" "$INSTDIR\sortline.exe" 0

  ${If} $AllUsers == 1
    StrCpy $R0 "/AllUsers"
  ${Else}
    StrCpy $R0 "/CurrentUser"
  ${EndIf}
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "DisplayName" "${NAME}"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION} (${COMMIT})"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "Publisher" "The ${NAME} developers"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\sortline.exe,0"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\uninstall.exe" $R0'
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\uninstall.exe" $R0 /S'
  WriteRegDWORD SHCTX "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD SHCTX "${UNINSTALL_KEY}" "NoRepair" 1
  ${GetSize} "$INSTDIR" "/S=0K" $R1 $R2 $R3
  IntFmt $R1 "0x%08X" $R1
  WriteRegDWORD SHCTX "${UNINSTALL_KEY}" "EstimatedSize" $R1
SectionEnd

Section "$(DesktopShortcut)" SectionDesktop
  !insertmacro UseMode
  SetOutPath "$INSTDIR"
  CreateShortcut "$DESKTOP\${NAME}.lnk" "$INSTDIR\sortline.exe" "" "$INSTDIR\sortline.exe" 0
SectionEnd

Function un.onInit
  StrCpy $AllUsers 0
  ${GetParameters} $R0
  ClearErrors
  ${GetOptions} $R0 "/AllUsers" $R1
  ${IfNot} ${Errors}
    StrCpy $AllUsers 1
    !insertmacro IsAdmin $R2
    ${If} $R2 != "Admin"
      ${If} ${Silent}
        MessageBox MB_OK|MB_ICONSTOP "$(NeedsAdminToRemove)" /SD IDOK
        SetErrorLevel 5
        Quit
      ${EndIf}
      ExecShell "runas" "$INSTDIR\uninstall.exe" "/AllUsers"
      Quit
    ${EndIf}
  ${EndIf}
FunctionEnd

Section "Uninstall"
  !insertmacro UseMode
  Delete "$SMPROGRAMS\${NAME}.lnk"
  Delete "$DESKTOP\${NAME}.lnk"
  !include "${REMOVALS}"
  Delete "$INSTDIR\uninstall.exe"
  RMDir "$INSTDIR"
  DeleteRegKey SHCTX "${UNINSTALL_KEY}"

  ; The progress is the player's own, in their user folder whatever the mode: kept unless they say otherwise.
  ; The pictures and sounds the game made for itself beside it are not: it makes them again when it next starts.
  SetShellVarContext current
  RMDir /r "$APPDATA\Sortline\cache"
  ${If} ${FileExists} "$APPDATA\Sortline\*.*"
    MessageBox MB_YESNO|MB_ICONQUESTION|MB_DEFBUTTON2 "$(AskRemoveProgress)" /SD IDNO IDNO keep
    RMDir /r "$APPDATA\Sortline"
    keep:
  ${EndIf}
SectionEnd

!insertmacro MUI_FUNCTION_DESCRIPTION_BEGIN
  !insertmacro MUI_DESCRIPTION_TEXT ${SectionGame} "$(GameFilesHelp)"
  !insertmacro MUI_DESCRIPTION_TEXT ${SectionDesktop} "$(DesktopShortcutHelp)"
!insertmacro MUI_FUNCTION_DESCRIPTION_END
