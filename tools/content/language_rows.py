# The language table's rows: key, then simplified Chinese, English, traditional Chinese,
# Japanese, French, Portuguese. "<n" is a line break, {0} a number filled in by the game.
ROWS = [
    ("get", "获得", "Get", "獲得", "獲得", "Obtenu", "Obteve"),
    ("ok", "确定", "OK", "確定", "OK", "OK", "OK"),
    ("weapon", "武器", "Weapons", "武器", "武器", "Armes", "Armas"),
    ("cooking", "烹饪", "Cooking", "烹飪", "料理", "Cuisine", "Cozinhar"),
    ("hunting", "狩猎", "Hunting", "狩獵", "狩り", "Chasse", "Caça"),
    ("netwrok_error", "网络连接失败，请检查网络后重试", "Network error. Please check your connection and try again.", "網路連線失敗，請檢查網路後重試", "ネットワークエラーです。接続を確認してもう一度お試しください。", "Erreur réseau. Vérifiez votre connexion et réessayez.", "Erro de rede. Verifique sua conexão e tente novamente."),
]
