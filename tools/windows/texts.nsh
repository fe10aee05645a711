; Every text of the installer and the uninstaller that is ours (the pages' standard texts come with NSIS's
; Modern UI, in each of its languages). A translation adds a LangString for its language beside each one.

LangString WhoTitle ${LANG_ENGLISH} "Who is it for?"
LangString WhoSubtitle ${LANG_ENGLISH} "Install Sortline for you alone, or for everyone who uses this computer."
LangString WhoJustMe ${LANG_ENGLISH} "Only for me (no administrator rights needed)"
LangString WhoEveryone ${LANG_ENGLISH} "For everyone who uses this computer (asks for administrator rights)"
LangString WhoNote ${LANG_ENGLISH} "Each player's progress is kept in their own user folder either way."

LangString DesktopShortcut ${LANG_ENGLISH} "Desktop shortcut"
LangString DesktopShortcutHelp ${LANG_ENGLISH} "A Sortline icon on the desktop. The Start menu gets one in any case."
LangString GameFiles ${LANG_ENGLISH} "Sortline"
LangString GameFilesHelp ${LANG_ENGLISH} "The game itself."

LangString NeedsAdmin ${LANG_ENGLISH} "Installing for everyone needs administrator rights. Run the setup as an administrator, or install only for yourself."
LangString NeedsAdminToRemove ${LANG_ENGLISH} "Sortline was installed for everyone: removing it needs administrator rights."

LangString AskRemoveProgress ${LANG_ENGLISH} "Also delete your saved progress (scores, bales, money and power-ups) from $APPDATA\Sortline?$\r$\n$\r$\nChoose No to keep it for when you play again."
